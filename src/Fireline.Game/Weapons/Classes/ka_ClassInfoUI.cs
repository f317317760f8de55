using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Weapons;

/// <summary>A row of the weapon list.</summary>
public sealed class ka_ClassInfoUI : Behaviour
{
    public Image? Icon;
    public Text? NameText;
    public int ID;
    /// <summary>The slot the row is for.</summary>
    public int ClassId;
    /// <summary>The entry's index in the class list.</summary>
    public int ListID;

    public void ChangeSlot() => SceneObject.Find(ka_ClassCustomize.ObjectName)?.GetComponent<ka_ClassCustomize>()?.ChangeSlotClass(ID, ClassId, ListID);
}
