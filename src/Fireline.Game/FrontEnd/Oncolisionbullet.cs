// A board of the tutorial's range. First phase: a shot lays it down and stands the board that fell
// before up again, unless that one fell twice; when two boards have fallen twice (the third at least
// once) the phase ends with step 25. After the gun change every board stands up; in the second phase a
// shot board stays down and the third distinct board opens the gate (step 35).
using System.Collections;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class Oncolisionbullet : Behaviour
{
    public const string Clip = "TargetDown", GateClip = "OpenGate";
    public const int FirstPhaseDone = 25, GateOpenStep = 35;
    public const float GateSeconds = 1.5f;

    /// <summary>The board's number, 1 to 3.</summary>
    public int i;
    public List<SceneObject> boarddata = new();
    public SceneObject? GateOpen;
    /// <summary>Falls in the first phase (4 marks the board whose fall ended it).</summary>
    public int c;
    /// <summary>1 once the board fell in the second phase.</summary>
    public int j;

    protected override void OnStart()
    {
        TutorialKeys.board.Set(0);
        TutorialKeys.ReloadGun.Set(0);
        TutorialKeys.GunChangeDemo.Set(0);
        TutorialKeys.GunChangeAfterAnimation.Set(0);
        TutorialKeys.Gunchangeafternotcallanimation.Set(0);
    }

    protected override void OnUpdate()
    {
        if (TutorialKeys.GunChangeDemo.Get() != TutorialKeys.GunChanged) return;
        TutorialKeys.Gunchangeafternotcallanimation.Set(TutorialKeys.FirstPhaseOver);
        for (var n = 0; n < boarddata.Count; n++)
        {
            if (Board(n) is { } b) b.c = 0;
            BoardMotion.Stand(boarddata[n], Clip);
        }
        TutorialKeys.ReloadGun.Set(0);
        TutorialKeys.GunChangeDemo.Set(0);
        TutorialKeys.board.Set(0);
    }

    /// <summary>A bullet hit the board.</summary>
    public void data() => StartRoutine(boardanimation(i));

    private Oncolisionbullet? Board(int index) => index >= 0 && index < boarddata.Count ? boarddata[index].GetComponent<Oncolisionbullet>() : null;

    private IEnumerator boardanimation(int n)
    {
        // The shared keys are read and written at the hit itself: two boards hit in one frame (a bullet
        // and a ray) then each stand the board before them up, and none is left lying by the race.
        BoardMotion.Fall(Owner, Clip);
        if (TutorialKeys.Gunchangeafternotcallanimation.Get() != TutorialKeys.FirstPhaseOver)
        {
            c++;
            var twice = 0;
            for (var k = 0; k < boarddata.Count; k++)
                if (Board(k) is { c: 2 }) twice++;
            if (twice >= 2)
            {
                for (var k = 0; k < boarddata.Count; k++)
                {
                    if (Board(k) is not { } b || b.c is 0 or 2) continue;
                    TutorialKeys.textdisplaydemodata.Set(FirstPhaseDone);
                    TutorialKeys.Gunchangeafternotcallanimation.Set(TutorialKeys.FirstPhaseOver);
                    b.c = 4;
                }
            }
            else
            {
                var last = TutorialKeys.board.Get();
                if (last > boarddata.Count) TutorialKeys.RefuseBoard(last, boarddata.Count);
                else if (last >= 1 && Board(last - 1) is { } before && before.c != 2) BoardMotion.Stand(boarddata[last - 1], Clip);
            }
            TutorialKeys.board.Set(n);
            yield break;
        }
        if (TutorialKeys.GunChangeAfterAnimation.Get() != TutorialKeys.SecondPhase) yield break;
        j = 1;
        for (var k = 0; k < boarddata.Count; k++)
            if (Board(k) is not { j: 1 }) yield break;
        Log.Info("Open Gate:- " + j);
        GateOpen?.GetComponent<Animation>()?.Play(GateClip);
        TutorialKeys.textdisplaydemodata.Set(GateOpenStep);
        yield return new WaitSeconds(GateSeconds);
        TutorialKeys.GunChangeAfterAnimation.Set(0);
    }
}
