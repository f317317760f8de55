// A bot's follow camera: the spectator view of the respawn screen, off until the match shows it.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class FollowCameraBuilder
{
    public static void Attach(SceneObject bot)
    {
        var o = new SceneObject(ka_GameManager.FollowCameraName, bot.Transform);
        o.Transform.SetLocalPositionAndRotation(new Vector3(0f, 2.6f, -4f), Rot.Euler(20f, 0f, 0f));
        o.AddComponent<Camera>().Depth = 3f;
        o.SetActive(false);
    }
}
