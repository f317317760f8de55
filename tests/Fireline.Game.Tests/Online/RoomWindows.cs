using Fireline.Content;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Hub;
using Fireline.Player;

namespace Fireline.Game.Tests.Online;

/// <summary>
/// Games told to play in one room by name, as windows are from their command lines: each a whole runtime
/// with the game's content and a fresh profile, joining through the real join scene onto the real map,
/// around the in-process hub, stepped together at 60 frames a second.
/// </summary>
public sealed class RoomWindows(string map, string mode) : IDisposable
{
    public const string Room = "Duel";
    public InProcessHub Hub { get; } = new(seed: 3) { Server = { Rules = SharedRoomRules.Create() } };
    public List<HeadlessHost> Hosts { get; } = new();
    /// <summary>Each window's link to the hub, in the order the windows opened.</summary>
    public List<HubLink> Links { get; } = new();

    public HeadlessHost Open(string name)
    {
        var host = new HeadlessHost(seed: Hosts.Count + 1);
        var link = Hub.CreateLink();
        Links.Add(link);
        var client = new NetworkRoomClient(link);
        host.Runtime.Realtime = client;
        client.LocalPlayerName = name;
        GameContent.Register(host.Runtime);
        using (host.Runtime.MakeCurrent()) PlayerNameKey.PlayerName.Set(name);
        host.LoadScene(SharedRoomScene.Prepare(host.Runtime, Room, map, mode));
        Hosts.Add(host);
        Assert.True(StepUntil(() => On(host, () => ka_GameManager.Instance != null && host.Runtime.Scenes.ActiveScene.Name == map), 10f), $"{name} opened no {map}");
        return host;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Hub.Advance(1 / 60.0);
            foreach (var h in Hosts) h.Step();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public bool StepUntil(Func<bool> done, float maxSeconds)
    {
        for (var i = 0; i < maxSeconds * 60f; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Presses a button of the room menu by its label, as a click on it does.</summary>
    public void Press(HeadlessHost h, string label)
    {
        GuiSystem.For(h.Runtime).Press(label);
        Step(2);
        Assert.Equal(GuiPressResult.Pressed, GuiSystem.For(h.Runtime).PressResult);
    }

    public static T On<T>(HeadlessHost h, Func<T> read)
    {
        using var _ = h.Runtime.MakeCurrent();
        return read();
    }

    public static T Of<T>(HeadlessHost h) where T : Behaviour => On(h, () => ka_GameManager.Instance!.GetComponent<T>()!);

    /// <summary>This window's own soldier, or null.</summary>
    public static SceneObject? Me(HeadlessHost h) => On(h, () => SceneObject.FindWithTag(ka_PlayerSettings.LocalTag));

    /// <summary>The soldiers this window shows: its own and the copies of the others'.</summary>
    public static int Soldiers(HeadlessHost h) => On(h, () => h.Runtime.AllObjects.Count(o => o.ActiveInHierarchy && o.GetComponent<ka_PlayerSync>() != null && o.GetComponent<NetView>() is { IsSceneView: false }));

    public void Dispose()
    {
        foreach (var h in Hosts) h.Dispose();
    }
}
