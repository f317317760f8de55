// The fixed selection window over the calendar's strip: the cell that enters it is highlighted, named and,
// when it is today's day, made claimable.
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Daily;

public sealed class Ggg : Behaviour
{
    public UiTrigger2D? Area;
    public Text? DayValue;
    public List<GetDay> Days = new();
    public DailyRewards? Calendar;

    /// <summary>The day of the cell under the window (0 before any).</summary>
    public int Current { get; private set; }

    protected override void OnStart()
    {
        if (Area != null) Area.Entered += Entered;
    }

    private void Entered(UiCollider2D c)
    {
        if (c.GetComponent<GetDay>() is not { } cell) return;
        Current = cell.DayNumber;
        foreach (var d in Days) d.Highlight(d == cell);
        if (DayValue != null) DayValue.Content = "DAY " + DailyRewardsText.Number(cell.DayNumber);
        Reevaluate();
    }

    /// <summary>Makes the claim button and the cells' buttons follow the cell under the window.</summary>
    public void Reevaluate()
    {
        Calendar?.Selected(Current);
        var claimable = Calendar?.m_ClaimButton?.Interactable ?? false;
        foreach (var d in Days)
            if (d.Owner.GetComponent<Button>() is { } b) b.Interactable = claimable && d.DayNumber == Current;
    }
}
