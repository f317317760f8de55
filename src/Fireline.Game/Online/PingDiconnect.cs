// The ping watchdog: once armed (i = 1) a ping above 1000 ms records a ping disconnect, once; every
// second after the first 5 s a scene check records it for an unknown player on the listed scenes.
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Online;

public sealed class PingDiconnect : Behaviour
{
    public const int HighPing = 1000;
    public static readonly string[] WatchedScenes = ["Assault", "office", "OutPost", "Prison_Multiplayer", "Snow Map"];

    public int ping;
    public string nameOfPlayer = "";
    /// <summary>1 arms the ping test; it disarms when it records.</summary>
    public int i;

    protected override void OnCreate() => InvokeRepeating(nameof(Check), 5f, 1f);

    protected override void OnUpdate()
    {
        ping = RoomService.Client.PingMs;
        if (ping > HighPing && i == 1)
        {
            Record();
            i = 0;
        }
    }

    public void Check()
    {
        if (Array.IndexOf(WatchedScenes, Fireline.Platform.Scenes.Scenes.Active.Name) >= 0 && nameOfPlayer == "Unknown") Record();
    }

    private void Record()
    {
        MatchFlagKeys.PingDisconnect.Set(10);
        MatchFlagKeys.Ping.Set(ping);
    }
}
