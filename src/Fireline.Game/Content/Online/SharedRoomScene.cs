// The short scene a window starts in when it is told to play in a shared room by name: a camera, a line
// of text and the join that opens the room's map.
using System.Numerics;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class SharedRoomScene
{
    public const string Name = "SharedRoom";

    /// <summary>
    /// Registers the scene for room <paramref name="room"/> (a room made here plays <paramref name="map"/> in
    /// <paramref name="mode"/>, else in the preferences' mode) and returns its name.
    /// </summary>
    public static string Prepare(GameRuntime rt, string room, string map, string? mode = null)
    {
        mode ??= Match.MatchSetupKeys.GetGameMode.GetOr(nameof(Match.GameMode.TDM));
        rt.Scenes.Register(Name, _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            var text = new SceneObject("Status").AddComponent<ScreenText>();
            text.Position = new Vector2(40, 40);
            text.FontSize = 28;
            var join = new SceneObject("Join").AddComponent<SharedRoomJoin>();
            (join.RoomName, join.Map, join.Mode, join.Status) = (room, map, mode, text);
        });
        return Name;
    }
}
