using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Content;

/// <summary>
/// A check box of the pause menu: the stick box calls the menu's stick handler of its new state ("on" for
/// the static stick), the sprint-zone box the sprint handler ("on" for no sprint zone).
/// </summary>
public sealed class PauseToggle : Behaviour
{
    public PauseAlert? Pause;
    public bool Sprint;

    public void Changed(bool on)
    {
        if (Pause == null) return;
        if (Sprint)
        {
            if (on) Pause!.SprintToggle_ChangedOff(on);
            else Pause!.SprintToggle_ChangedOn(on);
        }
        else if (on) Pause!.JoyToggle_ChangedOn(on);
        else Pause!.JoyToggle_ChangedOff(on);
    }
}
