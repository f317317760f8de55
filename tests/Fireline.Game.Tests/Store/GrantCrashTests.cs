/*
 * Runs the test assembly a second time as a child process on a preference file, sends it commands
 * on standard input and reads its answers from standard output. Each answer is awaited before the
 * next command or look at the file, so the file is read between steps and not during one. The kill
 * follows the grant's answer, and the file alone then has to show the result.
 */
using System.Diagnostics;
using Fireline.Platform.Prefs;

namespace Fireline.Game.Tests.Store;

/// <summary>
/// A purchase and a store grant survive a kill -9 right after their save: the payment and the goods are
/// both on disk, and neither was there before.
/// </summary>
public sealed class GrantCrashTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("fireline-grant-");
    public void Dispose() => dir.Delete(recursive: true);

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private (int Coins, int Gun5, int Diamonds, string Granted) OnDisk(string path)
    {
        // A fresh store per look takes its values from the file; with 1e9 seconds between flushes,
        // no timed flush falls within the test.
        using var copy = new FilePreferenceStore(path, flushIntervalSeconds: 1e9);
        return (copy.GetInt("Total_Coin"), copy.GetInt("Gun5IsLocked"), copy.GetInt("Total_Diamond"), copy.GetString("StoreGranted"));
    }

    /// <summary>
    /// An ended stream gives null, turned into "(ended)" so the comparison fails readably; a silent
    /// child ends in a TimeoutException.
    /// </summary>
    private static string Next(Process p) => p.StandardOutput.ReadLineAsync().WaitAsync(Patience).GetAwaiter().GetResult() ?? "(ended)";

    [Fact]
    public void Payment_goods_and_mark_are_on_disk_after_the_save_and_none_before()
    {
        var path = Path.Combine(dir.FullName, "prefs.json");
        // "exec" is an argument of the dotnet host, so a test runner with its own executable
        // cannot start the child itself.
        var start = new ProcessStartInfo(Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "exec", typeof(GrantChild).Assembly.Location, GrantChild.Verb, path }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        try
        {
            Assert.Equal("ready", Next(child));
            var price = Fireline.Arsenal.GunCatalog.Price(5);
            Assert.Equal((price, 10, 0, ""), OnDisk(path));

            child.StandardInput.WriteLine("buy");
            child.StandardInput.Flush();
            Assert.Equal("Bought", Next(child));
            child.StandardInput.WriteLine("grant");
            child.StandardInput.Flush();
            Assert.Equal("Granted", Next(child));
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            // kill -9: nothing ran after the grant's save; both grants are there whole.
            Assert.Equal((0, 100, 500, "K1"), OnDisk(path));
        }
        finally
        {
            // A failed assertion or a timeout gets here with the child still waiting for input.
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }
    }
}
