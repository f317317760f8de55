/*
 * Starts a UDP room server, blocks in its run loop until a signal cancels the token, then prints
 * the totals. Signal handlers only cancel that token, so shutdown happens on the thread that
 * called Run. The directory announcer is made after the server has started and is disposed before
 * it, because using declarations unwind in reverse order.
 */
using System.Runtime.InteropServices;
using Fireline.Platform.Realtime.Udp;

namespace Fireline.Desktop;

/// <summary>Runs the room server in this process without a window, on 127.0.0.1, until Ctrl+C, SIGTERM or SIGHUP.</summary>
internal static class RoomServerHost
{
    /// <summary>Exit code when the port cannot be listened on.</summary>
    public const int CannotListen = 5;

    public static int Run(int port, string? directory = null, string? region = null)
    {
        using var server = new UdpRoomServer(port);
        server.Core.Rules = Fireline.Online.SharedRoomRules.Create();
        if (!server.Start())
        {
            Console.Error.WriteLine($"Fireline: the room server cannot listen on {server.Address}:{port} (is the port taken?)");
            return CannotListen;
        }
        using var stop = new CancellationTokenSource();
        // Kept in a list because a registration that is garbage collected stops handling its
        // signal.
        var signals = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try
            {
                signals.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    // Suppresses the default action, which would end the process before the loop
                    // returns and the totals are printed.
                    c.Cancel = true;
                    stop.Cancel();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no counterpart on Windows.
            }
        }
        Console.WriteLine($"Room server listening on {server.Address}:{server.Port}; Ctrl+C stops it.");
        // With a directory the server announces itself there every 2 s.
        using var announcer = directory is null || region is null ? null : new Platform.Realtime.Directory.DirectoryAnnouncer(directory, region, server.Address.ToString(), server.Port);
        // Null unless both a directory and a region were given.
        server.Announcer = announcer;
        if (announcer is not null) Console.WriteLine($"Announcing to the directory at {directory} in region {region}.");
        server.Run(stop.Token);
        // The handlers use stop, so they are removed before it is disposed on return.
        foreach (var s in signals) s.Dispose();
        if (announcer is not null) Console.WriteLine($"Directory heartbeats: {announcer.Accepted} taken, {announcer.Failed} failed{(announcer.LastProblem.Length > 0 ? " (last: " + announcer.LastProblem + ")" : "")}.");
        Console.WriteLine($"Room server stopped: {server.Core.Stats.FramesIn} frames in, {server.Core.Stats.Malformed} malformed, {server.Core.Stats.Refused} refused.");
        return 0;
    }
}
