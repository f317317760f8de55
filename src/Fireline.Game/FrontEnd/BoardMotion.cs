// A range board's fall and rise: its clip played forward lays it down, played backward from its end
// stands it up; its box collider is off while it lies.
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.FrontEnd;

public static class BoardMotion
{
    public static void Fall(SceneObject board, string clip)
    {
        SetCollider(board, false);
        var a = board.GetComponent<Animation>();
        if (a?[clip] is not { } s) return;
        s.Speed = 1f;
        s.Time = 0f;
        a.Play(clip);
    }

    public static void Stand(SceneObject board, string clip)
    {
        var a = board.GetComponent<Animation>();
        if (a?[clip] is { } s)
        {
            s.Speed = -1f;
            s.Time = s.Length;
            a.Play(clip);
        }
        SetCollider(board, true);
    }

    /// <summary>The board lies (or is going down): its collider is off.</summary>
    public static bool IsDown(SceneObject board) => board.GetComponent<BoxCollider>() is { Enabled: false };

    private static void SetCollider(SceneObject board, bool on)
    {
        var c = board.GetComponent<BoxCollider>();
        if (c != null) c.Enabled = on;
    }
}
