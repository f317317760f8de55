/*
 * Base for lobby tests that run several devices against one in-process hub without a network. Each
 * device is a headless host with its own runtime, and code that touches a device's state must run
 * while that runtime is current, which In takes care of. Time moves only through Step, which
 * advances the hub and then each host by one frame, so waiting means stepping until a condition
 * holds.
 */
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Hub;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.Online;

/// <summary>Devices (one runtime each, with the game's content) around one in-process hub, stepped together.</summary>
public abstract class LobbyDevices : IDisposable
{
    protected readonly InProcessHub hub = new(seed: 5) { Server = { Rules = SharedRoomRules.Create() } };
    protected readonly List<HeadlessHost> hosts = new();

    public void Dispose()
    {
        foreach (var h in hosts) h.Dispose();
    }

    protected HeadlessHost Device(string name, bool connected = true)
    {
        // The seed follows creation order, 11 for the first device and 12 for the second, so
        // adding a device earlier in a test changes the seeds after it.
        var host = new HeadlessHost(seed: hosts.Count + 11);
        if (connected) host.Runtime.Realtime = hub.CreateClient();
        GameContent.Register(host.Runtime);
        using (host.Runtime.MakeCurrent())
        {
            // These keys are stored per runtime, so they are set while this one is current and
            // before a scene can read them.
            SettingsKeys.firsttime.Set(100f);
            TutorialKeys.OrvoDemoDataUse.Set(10);
            PlayerNameKey.PlayerName.Set(name);
        }
        hosts.Add(host);
        return host;
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            hub.Advance(1 / 60.0);
            foreach (var h in hosts) h.Step();
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.01 s is 0.6 of a frame and steps once.
    /// </summary>
    protected void StepSeconds(float s) => Step((int)MathF.Ceiling(s * 60f));

    /// <summary>
    /// Tests the condition before each step, so it takes no step when already true, and once more
    /// after the last. The default of 5 s allows 300 steps.
    /// </summary>
    protected bool StepUntil(Func<bool> done, float seconds = 5f)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++) Step();
        return done();
    }

    protected static T In<T>(HeadlessHost h, Func<T> f)
    {
        using var _ = h.Runtime.MakeCurrent();
        return f();
    }

    protected static Photon_Menu_Connection Lobby(HeadlessHost h) => In(h, () => Photon_Menu_Connection.Instance!);

    /// <summary>
    /// The list is filled inside In, because a lazy query would otherwise run after the runtime
    /// stopped being current.
    /// </summary>
    protected static List<ka_RoomInfo> Decoys(HeadlessHost h)
        => In(h, () => Lobby(h).roominfoDuplicated.Where(r => r != null).Select(r => r!.GetComponent<ka_RoomInfo>()!).ToList());

    protected HeadlessHost Menu(string name, bool connected = true)
    {
        var h = Device(name, connected);
        h.LoadScene(MenuScenes.Splash);
        // An unconnected device meets the condition at once, so its menu gets no step here.
        Assert.True(StepUntil(() => !connected || h.Runtime.Realtime.InLobby), "the menu reached no lobby");
        return h;
    }
}
