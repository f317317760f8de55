// The background light sequence: two chains of lights that switch on one after another, go out and
// start again after 5 s, for as long as the object is active.
using System.Collections;
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class BgAnimation : Behaviour
{
    // Each chain is one routine that runs round for good, on shared waits, so a menu frame makes no garbage.
    private static readonly WaitSeconds Step = new(0.3f), HOn = new(2.6f), VOn = new(2.1f), VOff = new(0.2f), Pause = new(5f);

    /// <summary>At least 3 entries in <see cref="H"/> and 4 in <see cref="V"/>.</summary>
    public List<SceneObject> H = new(), V = new();

    public void MoveAnimation()
    {
        StopRoutine(nameof(HAnimation));
        StopRoutine(nameof(VAnimation));
        StartRoutine(nameof(HAnimation));
        StartRoutine(nameof(VAnimation));
    }

    private void Set(List<SceneObject> list, int i, bool on)
    {
        if (i < list.Count && list[i] != null) list[i].SetActive(on);
    }

    private IEnumerator HAnimation()
    {
        while (true)
        {
            Set(H, 0, true);
            yield return Step;
            Set(H, 1, true);
            yield return Step;
            Set(H, 2, true);
            yield return Step;
            Set(V, 3, true);
            yield return HOn;
            Set(H, 0, false);
            yield return Step;
            Set(H, 1, false);
            yield return Step;
            Set(H, 2, false);
            yield return Pause;
        }
    }

    private IEnumerator VAnimation()
    {
        while (true)
        {
            for (var i = 0; i < 4; i++)
            {
                if (i > 0) yield return Step;
                Set(V, i, true);
            }
            yield return VOn;
            for (var i = 0; i < 4; i++)
            {
                if (i > 0) yield return Step;
                Set(V, i, false);
            }
            yield return VOff;
            yield return Pause;
        }
    }
}
