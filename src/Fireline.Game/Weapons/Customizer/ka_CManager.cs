// The attachment customizer's manager at the root of its scene: which gun is shown (the one saved last,
// else the first) and the row of buttons that picks another.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

public sealed class ka_CManager : Behaviour
{
    /// <summary>The gun models are its children.</summary>
    public Transform? m_Manager;
    /// <summary>The scene the customizers' "Back" loads.</summary>
    public string LevelToLoad = "";
    /// <summary>"Customizer" was stored.</summary>
    public bool Have_Name;
    public List<ka_Customizer> AllCustom = new();
    /// <summary>Drawn over the whole screen when set.</summary>
    public Texture? Vignette;
    /// <summary>The stored "Customizer" value.</summary>
    public string Cryted_Name = "";
    /// <summary>The controls the shown customizer answers.</summary>
    public CustomizerHud? Hud;

    protected override void OnCreate()
    {
        Have_Name = CustomizerKeys.Customizer.Has;
        if (Have_Name)
        {
            Cryted_Name = CustomizerKeys.Customizer.Get();
            Active_Custom(Cryted_Name);
        }
        else Enabled_Firts();
    }

    /// <summary>Shows only the customizer of that name; a name no customizer has shows the first.</summary>
    public void Active_Custom(string name)
    {
        var found = false;
        foreach (var c in AllCustom)
        {
            if (c == null) continue;
            var on = !found && c.Go_Name == name;
            found |= on;
            if (c.Owner.ActiveSelf != on) c.Owner.SetActive(on);
        }
        if (!found) Enabled_Firts();
    }

    /// <summary>Shows only the first gun model.</summary>
    public void Enabled_Firts()
    {
        if (m_Manager == null || m_Manager!.ChildCount == 0)
        {
            Log.Error("has no child in this Manager: " + (m_Manager == null ? Name : m_Manager!.Name));
            return;
        }
        for (var i = 0; i < m_Manager.ChildCount; i++)
        {
            var child = m_Manager.GetChild(i).Owner;
            if (child.ActiveSelf != (i == 0)) child.SetActive(i == 0);
        }
    }

    /// <summary>The customizer shown, or null.</summary>
    public ka_Customizer? Shown
    {
        get
        {
            foreach (var c in AllCustom)
                if (c != null && c.Owner.ActiveInHierarchy) return c;
            return null;
        }
    }
}
