// The background light sequence: two chains of lights that switch on one after another, go out and
// start again after 5 s, for as long as the object is active.
using System.Collections;
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class BgAnimation : Behaviour
{
    /// <summary>At least 3 entries in <see cref="H"/> and 4 in <see cref="V"/>.</summary>
    public List<SceneObject> H = new(), V = new();

    public void MoveAnimation()
    {
        StartRoutine("HAnimation");
        StartRoutine("VAnimation");
    }

    private void Set(List<SceneObject> list, int i, bool on)
    {
        if (i < list.Count && list[i] != null) list[i].SetActive(on);
    }

    private IEnumerator HAnimation()
    {
        StopRoutine("wait1");
        Set(H, 0, true);
        yield return new WaitSeconds(0.3f);
        Set(H, 1, true);
        yield return new WaitSeconds(0.3f);
        Set(H, 2, true);
        yield return new WaitSeconds(0.3f);
        Set(V, 3, true);
        yield return new WaitSeconds(2.6f);
        Set(H, 0, false);
        yield return new WaitSeconds(0.3f);
        Set(H, 1, false);
        yield return new WaitSeconds(0.3f);
        Set(H, 2, false);
        StartRoutine("wait1");
    }

    private IEnumerator wait1()
    {
        StopRoutine("HAnimation");
        yield return new WaitSeconds(5f);
        StartRoutine("HAnimation");
    }

    private IEnumerator VAnimation()
    {
        StopRoutine("Wait2");
        for (var i = 0; i < 4; i++)
        {
            if (i > 0) yield return new WaitSeconds(0.3f);
            Set(V, i, true);
        }
        yield return new WaitSeconds(2.1f);
        for (var i = 0; i < 4; i++)
        {
            if (i > 0) yield return new WaitSeconds(0.3f);
            Set(V, i, false);
        }
        yield return new WaitSeconds(0.2f);
        StartRoutine("Wait2");
    }

    private IEnumerator Wait2()
    {
        StopRoutine("VAnimation");
        yield return new WaitSeconds(5f);
        StartRoutine("VAnimation");
    }
}
