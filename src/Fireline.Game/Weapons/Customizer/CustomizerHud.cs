// The attachment customizer's controls: the buttons answer the customizer shown, and their captions,
// the module list, the info labels and the warning follow its state.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Weapons;

public sealed class CustomizerHud : Behaviour
{
    public const string BackLabel = "Back", UniteLabel = "Unite", SeparatingLabel = "Separating", RandomizeLabel = "Randomize",
        AutoRotationOffLabel = "Auto-rotation 'Off'", AutoRotationOnLabel = "Auto-rotation 'On'", SaveLabel = "Save", ReturnLabel = "Return",
        ShowInfoFalseLabel = "Show Info (False)", ShowInfoTrueLabel = "Show Info (True)", CloseLabel = "Close",
        LeaveLabel = "leave anyway", CancelLabel = "Cancel", WarningText = "You has not been saved this setting";
    /// <summary>Heights of the gun buttons: the gun shown, the others.</summary>
    public const float ShownGunHeight = 45f, OtherGunHeight = 35f;
    /// <summary>Rows of a module list and the gap from the list to "Close", in canvas units.</summary>
    public const float ListRow = 30f, ListTop = 95f, CloseGap = 25f;
    /// <summary>How far below its button a description starts, in canvas units.</summary>
    public const float InfoGap = 15f;

    public ka_CManager? Manager;
    public Canvas? Canvas;
    public Text? SplitCaption, ThirdCaption, InfoCaption;
    public SceneObject? ListPanel;
    public Text? ListTitle;
    public List<Button> ModuleButtons = new();
    public RectTransform? CloseButton;
    public SceneObject? Warning;
    /// <summary>The description labels of the four groups, in the order of <see cref="ModuleGroup"/>.</summary>
    public List<Text> InfoLabels = new();
    public List<RectTransform> GunButtons = new();
    /// <summary>The gun each button shows, by index.</summary>
    public List<string> GunButtonGuns = new();

    private ka_Customizer? bound;
    private readonly int[] infoShownId = [-1, -1, -1, -1];
    private ModuleGroup? listShown;
    private int listCount = -1;

    /// <summary>The customizer the controls answer from now on.</summary>
    public void Bind(ka_Customizer c)
    {
        bound = c;
        listShown = null;
        listCount = -1;
        for (var i = 0; i < infoShownId.Length; i++) infoShownId[i] = -1;
    }

    public ka_Customizer? Bound => bound != null && bound!.IsActiveAndEnabled ? bound : null;

    public void Back() => Bound?.Back();
    public void ToggleSplit() => Bound?.ToggleSplit();
    public void ThirdButton() => Bound?.ThirdButton();
    public void Save() => Bound?.Save();
    public void Return() => Bound?.Return();
    public void ToggleInfo() => Bound?.ToggleInfo();
    public void SelectModule(int index) => Bound?.SelectModule(index);
    public void CloseMenu() => Bound?.CloseMenu();
    public void LeaveAnyway() => Bound?.LeaveAnyway();
    public void Cancel() => Bound?.Cancel();

    /// <summary>A gun button: shows the customizer of that object name.</summary>
    public void ShowGun(string name) => Manager?.Active_Custom(name);

    protected override void OnLateUpdate()
    {
        var c = Bound;
        if (c == null) return;
        SetText(SplitCaption, c.Customize ? UniteLabel : SeparatingLabel);
        SetText(ThirdCaption, c.Customize ? RandomizeLabel : c.AutoRot ? AutoRotationOffLabel : AutoRotationOnLabel);
        SetText(InfoCaption, c.ShowHud ? ShowInfoFalseLabel : ShowInfoTrueLabel);
        SetActive(Warning, c.Show_Warning);
        ModuleList(c);
        InfoLabelsFor(c);
        GunHeights(c);
    }

    // The open group's modules, one button each, and "Close" under the last of them.
    private void ModuleList(ka_Customizer c)
    {
        var g = c.OpenGroup;
        SetActive(ListPanel, g != null);
        if (g is not { } group) return;
        var list = c.Customizer.Group(group);
        if (listShown == group && listCount == list.Count) return;
        listShown = group;
        listCount = list.Count;
        SetText(ListTitle, group.ToString());
        for (var i = 0; i < ModuleButtons.Count; i++)
        {
            var b = ModuleButtons[i];
            SetActive(b.Owner, i < list.Count);
            if (i < list.Count) SetText(b.GetComponentInChildren<Text>(true), list[i].name);
        }
        if (CloseButton != null) CloseButton!.AnchoredPosition = new Vector2(CloseButton.AnchoredPosition.X, -(ListTop + ListRow * Math.Min(list.Count, ModuleButtons.Count) + CloseGap));
    }

    // Split with the info on: each group's chosen module described under its button while that is on screen.
    private void InfoLabelsFor(ka_Customizer c)
    {
        var cam = Camera.Main;
        for (var i = 0; i < InfoLabels.Count && i < 4; i++)
        {
            var label = InfoLabels[i];
            var group = (ModuleGroup)i;
            var button = c.Button.Of(group);
            var visible = c.Customize && c.ShowHud && button != null && cam != null && Canvas != null;
            if (visible)
            {
                var p = cam!.WorldToScreenPoint(button!.Position);
                var screen = Camera.ScreenSize;
                visible = p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= screen.X && p.Y <= screen.Y;
                if (visible) label.RectTransform.AnchoredPosition = Canvas!.ScreenToCanvas(new Vector2(p.X, p.Y)) - new Vector2(0f, InfoGap);
            }
            SetActive(label.Owner, visible);
            if (!visible) continue;
            var id = group switch
            {
                ModuleGroup.Barrel => c.BarrelID,
                ModuleGroup.Optics => c.OpticsID,
                ModuleGroup.Feeder => c.FeederID,
                _ => c.CylinderID,
            };
            if (infoShownId[i] == id) continue;
            infoShownId[i] = id;
            var m = ListCustomizer.Find(c.Customizer.Group(group), id);
            label.Content = m == null ? "" : "<size=10>" + m.info + "</size>";
        }
    }

    private void GunHeights(ka_Customizer c)
    {
        for (var i = 0; i < GunButtons.Count && i < GunButtonGuns.Count; i++)
        {
            var b = GunButtons[i];
            var h = GunButtonGuns[i] == c.Name ? ShownGunHeight : OtherGunHeight;
            if (b.SizeDelta.Y != h) b.SizeDelta = new Vector2(b.SizeDelta.X, h);
        }
    }

    private static void SetText(Text? t, string s)
    {
        if (t != null && !string.Equals(t!.Content, s, StringComparison.Ordinal)) t.Content = s;
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o != null && o!.ActiveSelf != on) o.SetActive(on);
    }
}
