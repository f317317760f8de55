// The short scene a window starts in when it joins a LAN match by address: a camera and a line that says
// what the join is doing; the host's set-up opens the map.
using System.Numerics;
using Fireline.Lan;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class LanJoinScene
{
    public const string Name = "LanJoin";
    public const string Connecting = "CONNECTING TO THE HOST", NoAnswer = "THE HOST DID NOT ANSWER";

    /// <summary>Starts the join and registers the scene that waits for it; returns its name, or null when the address is refused.</summary>
    public static string? Prepare(GameRuntime rt, ILanTransport transport, string address, int port)
    {
        if (!LanMatch.Join(rt, transport, address, port)) return null;
        rt.Scenes.Register(Name, _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            var text = new SceneObject("Status").AddComponent<ScreenText>();
            text.Position = new Vector2(40, 40);
            text.FontSize = 28;
            new SceneObject("Join").AddComponent<LanJoinStatus>().Status = text;
        });
        return Name;
    }
}

/// <summary>Shows how the join goes: connecting, or that the host did not answer.</summary>
public sealed class LanJoinStatus : Behaviour
{
    public ScreenText? Status;

    protected override void OnUpdate()
    {
        if (Status == null) return;
        var net = LanNetwork.Current;
        Status!.Text = net.IsConnecting || net.IsClientActive ? LanJoinScene.Connecting : LanJoinScene.NoAnswer;
    }
}
