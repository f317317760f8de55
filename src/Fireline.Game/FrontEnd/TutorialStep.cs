// One row of the tutorial's step table: what the driver shows and hides every frame while the step lasts.
namespace Fireline.FrontEnd;

/// <summary>What a step does to the brightness of control slot 4.</summary>
public enum SlotShade { Keep, Dim, Restore }

/// <summary>The work of a step beyond showing and hiding.</summary>
public enum StepWork
{
    None,
    /// <summary>The aim highlight unless its plain form shows, the play view and its ammunition counters.</summary>
    AimLesson,
    /// <summary>Rounds in the clip: the reload latch clears; after a reload the plain reload control shows.</summary>
    RoundsLeft,
    /// <summary>The clip is empty: the reload hint, unless a reload was asked for (the latch).</summary>
    EmptyClip,
    /// <summary>Reload pressed: the latch is set.</summary>
    Reloading,
    /// <summary>The sprint area: the step moves on to 150 in the same frame.</summary>
    SprintArea,
}

/// <param name="Step">The value of "textdisplaydemodata".</param>
/// <param name="HidePrompts">Prompts hidden, before <paramref name="ShowPrompts"/> are shown.</param>
/// <param name="ShowHighlights">Control slots whose highlighted form is shown.</param>
/// <param name="HideHighlights">Control slots whose highlighted form is hidden.</param>
/// <param name="HandOver">Control slots handed over: the highlighted form hidden, the plain one shown.</param>
public sealed record TutorialStep(int Step, SlotShade Shade, int[] ShowHighlights, int[] HideHighlights, int[] HandOver,
    int[] HidePrompts, int[] ShowPrompts, StepWork Work = StepWork.None);
