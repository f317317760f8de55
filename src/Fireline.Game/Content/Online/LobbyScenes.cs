// The kit lobby scenes: "Lobby" (five regions) and "LobbyPanels" (four regions and a quit), each a
// camera on a dark ground and the immediate-mode lobby.
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class LobbyScenes
{
    public const string Lobby = "Lobby", LobbyPanels = "LobbyPanels";

    public static void Register(GameRuntime rt)
    {
        rt.Scenes.Register(Lobby, _ => Build<ka_PhotonConnection>());
        rt.Scenes.Register(LobbyPanels, _ => Build<ka_PhotonConnection_>());
        Online.LobbyMenuScene.Register(rt);
        Online.AutoJoinScene.Register(rt);
    }

    private static void Build<T>() where T : KitLobby, new()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Platform.Math.Color(0.07f, 0.09f, 0.07f);
        new SceneObject("Lobby").AddComponent<T>();
    }
}
