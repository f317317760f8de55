// The class loadout screen: the four class buttons, a panel per slot with the chosen weapon's icon,
// name and bars, and the list of the class's weapons that fit the slot picked.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Scenes;
using Fireline.Platform.UI;

namespace Fireline.Weapons;

public sealed class ka_ClassCustomize : Behaviour
{
    /// <summary>The object the list rows look for.</summary>
    public const string ObjectName = "ClassManager";
    /// <summary>Where "Return" goes when no scene is given: the main menu.</summary>
    public const string MenuScene = "Splash";
    public const string NoWeapon = "None";
    /// <summary>How much taller the chosen class's button is.</summary>
    public const float ChosenGrowth = 10f;

    /// <summary>The class shown.</summary>
    public PlayerClass m_Class = PlayerClass.Assault;
    /// <summary>Made when no holder exists yet.</summary>
    public SceneObject? ClassManagerTemplate;
    public string SceneToReturn = "";
    public List<ClassInfo> AssaultClass = new(), EngineerClass = new(), SupportClass = new(), ReconClass = new();
    public HudClassContent PrimaryHUD = new(), SecundaryHUD = new(), KnifeHUD = new(), GrenadeHUD = new();
    public RectTransform? AssaultButton, EnginnerButton, SupportButton, ReconButton;
    public Text? ClassText;
    public SceneObject? RowTemplate;
    public Transform? PanelWeaponList;
    /// <summary>The slot whose list is open: 0 primary, 1 secondary, 2 knife, 3 grenade.</summary>
    public int CurrentSlot;
    /// <summary>The height of the class button last chosen, before it grew.</summary>
    public float DSDC;

    // The button that grew last; it gets its own height back before another grows.
    private RectTransform? enlarged;

    // The holder lives for the run; the screen keeps the room connection as it is.
    protected override void OnCreate()
    {
        if (!ka_ClassManager.Exists && ClassManagerTemplate != null) Instantiate(ClassManagerTemplate!);
    }

    protected override void OnStart()
    {
        TakeCurrentClass();
        ShowClass(ka_ClassManager.m_Class);
    }

    /// <summary>Fills the four panels for the holder's class from the entries that carry the stored ids (the last one wins).</summary>
    public void TakeCurrentClass()
    {
        var list = ListOf(ka_ClassManager.m_Class);
        for (var slot = ClassSlot.Primary; slot <= ClassSlot.Grenade; slot++)
        {
            var id = ka_ClassManager.Get(ka_ClassManager.m_Class, slot);
            foreach (var e in list)
                if (e.ID == id) UpdateClassUI(slot, e);
        }
    }

    /// <summary>A class button: shows the class and stores it (nothing when it is already the one shown).</summary>
    public void ChangeClass(PlayerClass c)
    {
        if (m_Class == c && ka_ClassManager.m_Class == c) return;
        ShowClass(c);
        ClassLoadoutKeys.ClassID.Set(ClassLoadoutKeys.ToStored(c));
    }

    // The caption, the chosen button taller than the others, and each slot's stored weapon (the list's
    // first entry when the list lacks it).
    private void ShowClass(PlayerClass c)
    {
        m_Class = c;
        ka_ClassManager.m_Class = c;
        if (ClassText != null) ClassText!.Content = c + " Class";
        ResetClassHUD();
        if (ButtonOf(c) is { } chosen)
        {
            if (enlarged != null) enlarged!.SizeDelta = new Vector2(enlarged.SizeDelta.X, DSDC);
            var size = chosen.SizeDelta;
            DSDC = size.Y;
            foreach (var other in new[] { AssaultButton, EnginnerButton, SupportButton, ReconButton })
                if (other != null && other != chosen) other!.SizeDelta = size;
            chosen.SizeDelta = new Vector2(size.X, size.Y + ChosenGrowth);
            enlarged = chosen;
        }
        var list = ListOf(c);
        for (var slot = ClassSlot.Primary; slot <= ClassSlot.Grenade; slot++)
        {
            var at = GetListId(list, ka_ClassManager.Get(c, slot));
            if (at < list.Count) UpdateClassUI(slot, list[at]);
        }
    }

    private RectTransform? ButtonOf(PlayerClass c) => c switch
    {
        PlayerClass.Engineer => EnginnerButton,
        PlayerClass.Support => SupportButton,
        PlayerClass.Recon => ReconButton,
        _ => AssaultButton,
    };

    /// <summary>Every panel reads "None", without icon, its bars at 0.</summary>
    public void ResetClassHUD()
    {
        for (var slot = ClassSlot.Primary; slot <= ClassSlot.Grenade; slot++)
        {
            var hud = Hud(slot);
            if (hud.Icon != null) hud.Icon!.Sprite = null;
            if (hud.WeaponNameText != null) hud.WeaponNameText!.Content = NoWeapon;
            hud.DamageSlider?.SetValueWithoutNotify(0);
            hud.AccuracySlider?.SetValueWithoutNotify(0);
            hud.RateSlider?.SetValueWithoutNotify(0);
        }
    }

    /// <summary>The index of the first entry carrying the weapon id, 0 when none does.</summary>
    public static int GetListId(List<ClassInfo> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].ID == id) return i;
        return 0;
    }

    public void UpdateClassUI(ClassSlot slot, ClassInfo e)
    {
        var hud = Hud(slot);
        if (hud.Icon != null) hud.Icon!.Sprite = e.WeaponIcon;
        if (hud.WeaponNameText != null) hud.WeaponNameText!.Content = e.WeaponName;
        hud.DamageSlider?.SetValueWithoutNotify(e.Damage);
        hud.AccuracySlider?.SetValueWithoutNotify(e.Accuracy);
        hud.RateSlider?.SetValueWithoutNotify(e.Rate);
    }

    /// <summary>A slot panel: lists the weapons of the class that fit the slot.</summary>
    public void ShowList(int slot)
    {
        if (slot is < 0 or > 3) return;
        CurrentSlot = slot;
        if (PanelWeaponList == null || RowTemplate == null) return;
        for (var i = PanelWeaponList!.ChildCount - 1; i >= 0; i--)
        {
            var child = PanelWeaponList.GetChild(i).Owner;
            if (child.GetComponent<ka_ClassInfoUI>() == null) continue;
            child.SetActive(false);
            Destroy(child);
        }
        var list = ListOf(ka_ClassManager.m_Class);
        for (var k = 0; k < list.Count; k++)
        {
            var e = list[k];
            if (!ClassLoadouts.Fits((ClassSlot)slot, e.Type)) continue;
            var row = Instantiate(RowTemplate!, PanelWeaponList, false);
            row.Name = "Row" + k;
            var ui = row.GetComponent<ka_ClassInfoUI>()!;
            if (ui.Icon != null) ui.Icon!.Sprite = e.WeaponIcon;
            if (ui.NameText != null) ui.NameText!.Content = e.WeaponName;
            ui.ID = e.ID;
            ui.ClassId = slot;
            ui.ListID = k;
            row.SetActive(true);
        }
    }

    /// <summary>A row: the weapon goes into the open slot of the holder's class and is stored at once.</summary>
    public void ChangeSlotClass(int weaponId, int slot, int listIndex)
    {
        var c = ka_ClassManager.m_Class;
        var open = (ClassSlot)Math.Clamp(CurrentSlot, 0, 3);
        ka_ClassManager.Set(c, open, weaponId);
        ClassLoadoutKeys.Weapon(c, open).Set(weaponId);
        var list = ListOf(c);
        if (slot is >= 0 and <= 3 && listIndex >= 0 && listIndex < list.Count) UpdateClassUI((ClassSlot)slot, list[listIndex]);
    }

    public void SaveClass() => ka_ClassManager.SaveClass();

    public void ReturnToScene() => Scenes.Load(string.IsNullOrEmpty(SceneToReturn) ? MenuScene : SceneToReturn);

    public List<ClassInfo> ListOf(PlayerClass c) => c switch
    {
        PlayerClass.Engineer => EngineerClass,
        PlayerClass.Support => SupportClass,
        PlayerClass.Recon => ReconClass,
        _ => AssaultClass,
    };

    public HudClassContent Hud(ClassSlot slot) => slot switch
    {
        ClassSlot.Primary => PrimaryHUD,
        ClassSlot.Secondary => SecundaryHUD,
        ClassSlot.Knife => KnifeHUD,
        _ => GrenadeHUD,
    };
}
