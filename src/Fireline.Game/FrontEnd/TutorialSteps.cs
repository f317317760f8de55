// The tutorial's step table: for each value of the step, the prompts and controls the driver applies.
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

/// <summary>
/// Holds the tutorial's rows and finds the one for a given step value. The validator passed along
/// with the rows bounds their step, prompt and slot numbers. Index spreads the rows over an array
/// indexed by step, so Of needs no search and rows with distinct steps may stand in any order, as
/// 18 before 15 does.
/// </summary>
public static class TutorialSteps
{
    /// <summary>Prompts and control slots the table may name.</summary>
    public const int Prompts = 19, Slots = 12;
    /// <summary>The highest step value.</summary>
    public const int MaxStep = 150;
    public const int SprintStep = 59, SprintDone = 150;

    // Control slots the lessons use.
    public const int AimSlot = 2, FirstSlot = 3, MoveSlot = 4, ReloadSlot = 6, JumpSlot = 7, SprintSlot = 9, GunChangeSlot = 10, GrenadeSlot = 11;

    /// <summary>
    /// Static initializers run in textual order, so this must stay above All, and All above byStep;
    /// a field moved below its user would still be null there.
    /// </summary>
    private static readonly int[] None = [];

    public static readonly Table<TutorialStep> All = Table.Of("TutorialSteps", new TutorialStep[]
    {
        new(5, SlotShade.Keep, None, None, None, [17, 0], [1]),
        new(10, SlotShade.Dim, None, None, None, [1], [2], StepWork.AimLesson),
        new(18, SlotShade.Keep, None, None, None, None, None, StepWork.RoundsLeft),
        new(15, SlotShade.Keep, None, None, [AimSlot], [2], None, StepWork.EmptyClip),
        new(20, SlotShade.Keep, None, None, None, [3], [4], StepWork.Reloading),
        new(25, SlotShade.Keep, [GunChangeSlot], None, None, [4, 3, 2], [5]),
        new(30, SlotShade.Keep, None, [GunChangeSlot], None, [5], [6]),
        new(35, SlotShade.Restore, None, [AimSlot], None, [6], [7]),
        new(40, SlotShade.Dim, [GrenadeSlot], None, None, [8, 7], [9]),
        new(SprintStep, SlotShade.Dim, [SprintSlot], None, None, None, None, StepWork.SprintArea),
        new(SprintDone, SlotShade.Keep, None, None, None, None, None),
        new(TutorialKeys.LastStep, SlotShade.Dim, None, [JumpSlot], None, [8, 9, 10, 16], [18]),
    }, static (r, c) =>
    {
        c.InRange(r.Step, 1, MaxStep);
        // Hidden and shown prompts share one bound, 0 to 18, so a prompt numbered 19 needs a
        // larger Prompts first.
        foreach (var p in r.HidePrompts.Concat(r.ShowPrompts)) c.InRange(p, 0, Prompts - 1, "prompt");
        foreach (var s in r.ShowHighlights.Concat(r.HideHighlights).Concat(r.HandOver)) c.InRange(s, 0, Slots - 1, "slot");
    }, r => r.Step.ToString(System.Globalization.CultureInfo.InvariantCulture), r => r.Step.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static readonly TutorialStep?[] byStep = Index();

    /// <summary>The row of <paramref name="step"/>, or null for a value without one.</summary>
    public static TutorialStep? Of(int step) => (uint)step <= MaxStep ? byStep[step] : null;

    private static TutorialStep?[] Index()
    {
        // The extra element gives step 150 its own index; values without a row, such as 0 or 11,
        // stay null.
        var a = new TutorialStep?[MaxStep + 1];
        // If two rows had the same step, the later one would win here.
        foreach (var r in All) a[r.Step] = r;
        return a;
    }
}
