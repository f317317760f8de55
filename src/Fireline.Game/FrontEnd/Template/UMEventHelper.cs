// One entry of the template's level list: its stars, preview and the lock by the player level.
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

/// <summary>
/// Holds one level's data and passes a pick on to the level-change subscribers. GetInfo fills the
/// entry and settles its lock; OnLevelChange then raises the event only while Unlock is set.
/// </summary>
public sealed class UMEventHelper : Behaviour
{
    public string m_string = "";
    public int m_int;
    public float m_float;
    public Sprite? m_sprite;
    public int Rate = 5;
    public int LevelRequiered = 5;
    public bool Unlock;
    public List<Image> Stars = new();
    public Image? SmallPreview;

    public void GetInfo(string level, Sprite? preview, int rate, int required)
    {
        m_string = level;
        m_sprite = preview;
        Rate = rate;
        LevelRequiered = required;
        if (SmallPreview != null) SmallPreview.Sprite = preview;
        // A rate above the number of stars lights none: with five stars, 3 whitens the first three
        // and 6 changes nothing.
        if (Rate >= 1 && Rate <= Stars.Count)
            for (var i = 0; i < Rate; i++)
                if (Stars[i] != null) Stars[i].Color = Color.White;
        // Equal levels unlock; nothing here sets Unlock back to false.
        if (UMenuManager.PlayerLevel >= LevelRequiered) Unlock = true;
    }

    public void OnLevelChange()
    {
        if (Unlock) UMEvents.LevelChangeEvent(m_string, m_sprite);
    }
}
