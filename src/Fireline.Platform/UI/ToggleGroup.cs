/*
 * Tracks member toggles and switches the others off when one reports that it came on. Toggles add
 * and remove themselves, and ask IsOnlyOn before switching off.
 */
using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="AllowSwitchOff"/>, the one that is on stays on when clicked.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in toggles) if (!ReferenceEquals(o, t) && o.IsOn) return false;
        return true;
    }

    internal void TurnedOn(Toggle on)
    {
        // Loops over a copy, since each change runs listeners that may add or remove toggles.
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.IsOn) t.IsOn = false;
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles) if (t.IsOn) return true;
        return false;
    }

    public void SetAllTogglesOff()
    {
        var allow = AllowSwitchOff;
        // Lifted for the loop, or the last active toggle would refuse to go off.
        AllowSwitchOff = true;
        foreach (var t in toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = allow;
    }
}
