// The first-run tutorial's step driver: every frame it applies the row of the current step (prompts and
// highlighted or plain controls), reacts to the aim, gun-change, sprint and jump inputs, and opens the
// mock arsenal's grenade page for a player without grenades.
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.UI;
using static Fireline.FrontEnd.TutorialSteps;

namespace Fireline.FrontEnd;

public sealed partial class orvodemoscript : Behaviour
{
    public const float DimAlpha = 0.1f;

    /// <summary>The driver, published at its first frame.</summary>
    public static orvodemoscript? Instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    private sealed class Published
    {
        public orvodemoscript? Instance;
    }

    /// <summary>The on-screen controls, highlighted (with their pulse animation) and plain, by slot.</summary>
    public List<SceneObject> m_originalButton = new();
    public List<SceneObject> m_DemoButton = new();
    /// <summary>The prompts 0 to 18.</summary>
    public List<SceneObject> textdisplay = new();
    public SceneObject? graphicsplayarea;
    public Text? greanadetext1;
    /// <summary>The reload-prompt latch: 1 after reload was pressed.</summary>
    public int k;
    /// <summary>1 once the jump control has been used.</summary>
    public int j;

    private int shownGrenades = -1;

    protected override void OnStart()
    {
        if (Instance == null) Instance = this;
        TutorialKeys.ReloadRepeated.Set(0);
        TutorialKeys.bulletdatadisplay.Set(0);
        ConsumableKeys.Grenade.Set(0);
        Show(graphicsplayarea, false);
        Show(HeaderCanvas, false);
        Show(Weaponcanvas, false);
        Show(demorelatedItems, false);
        foreach (var b in m_originalButton) Show(b, false);
        ShowHighlight(FirstSlot, true);
        foreach (var b in m_DemoButton) Show(b, false);
        foreach (var t in textdisplay) Show(t, false);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnUpdate()
    {
        var grenades = ConsumableKeys.Grenade.Get();
        if (grenades != shownGrenades && greanadetext1 != null)
        {
            shownGrenades = grenades;
            greanadetext1.Content = Count(grenades);
        }
        if (grenades == 0 && Controls.GetButtonDown("Throw Grenade")) OpenGrenadePage(grenades);

        if (Of(TutorialKeys.textdisplaydemodata.Get()) is { } row) Apply(row);

        if (Controls.GetButtonDown("Fire2")) StopPulse(AimSlot);
        if (Controls.GetButtonUp("Fire2")) HandOver(AimSlot);
        if (Controls.GetButton("GunChange"))
        {
            StopPulse(GunChangeSlot);
            HandOver(GunChangeSlot);
        }
        if (Controls.GetButton("Sprint"))
        {
            Shade(SprintSlot, DimAlpha);
            Shade(MoveSlot, 1f);
            if (j == 0) ShowHighlight(JumpSlot, true);
        }
        if (Controls.GetButton("Jump"))
        {
            StopPulse(JumpSlot);
            HandOver(JumpSlot);
            j = 1;
        }
    }

    /// <summary>Applies one row of the step table (every frame while its step lasts).</summary>
    public void Apply(TutorialStep row)
    {
        if (row.Shade == SlotShade.Dim) Shade(MoveSlot, DimAlpha);
        else if (row.Shade == SlotShade.Restore) Shade(MoveSlot, 1f);
        foreach (var s in row.ShowHighlights) ShowHighlight(s, true);
        foreach (var s in row.HideHighlights) ShowHighlight(s, false);
        foreach (var s in row.HandOver) HandOver(s);
        foreach (var p in row.HidePrompts) ShowPrompt(p, false);
        foreach (var p in row.ShowPrompts) ShowPrompt(p, true);
        switch (row.Work)
        {
            case StepWork.AimLesson:
                ShowHighlight(AimSlot, !PlainShown(AimSlot));
                Show(graphicsplayarea, true);
                TutorialKeys.bulletdatadisplay.Set(10);
                break;
            case StepWork.RoundsLeft:
                k = 0;
                if (TutorialKeys.ReloadGun.Get() == 10) Show(Plain(ReloadSlot), true);
                TutorialKeys.ReloadRepeated.Set(0);
                break;
            case StepWork.EmptyClip:
                if (TutorialKeys.ReloadRepeated.Get() != 20) break;
                if (k == 1) ShowPrompt(3, false);
                else
                {
                    k = 0;
                    ShowPrompt(4, false);
                    ShowPrompt(3, true);
                }
                break;
            case StepWork.Reloading:
                TutorialKeys.ReloadRepeated.Set(0);
                k = 1;
                break;
            case StepWork.SprintArea:
                TutorialKeys.textdisplaydemodata.Set(SprintDone);
                break;
        }
    }

    /// <summary>Part of the start: the first prompts and the movement control (called as the player is made).</summary>
    public void RevealStart()
    {
        ShowPrompt(0, true);
        ShowPrompt(17, true);
        ShowHighlight(MoveSlot, true);
    }

    /// <summary>The end of the tutorial: every prompt and control hidden but the last prompt.</summary>
    public void CloseAll()
    {
        Show(graphicsplayarea, false);
        foreach (var b in m_DemoButton) Show(b, false);
        foreach (var b in m_originalButton) Show(b, false);
        foreach (var t in textdisplay) Show(t, false);
        ShowPrompt(18, true);
    }

    /// <summary>Hands a control over: its highlighted form hidden, its plain form shown.</summary>
    public void HandOver(int slot)
    {
        ShowHighlight(slot, false);
        Show(Plain(slot), true);
    }

    public void ShowHighlight(int slot, bool on) => Show(Highlight(slot), on);

    public SceneObject? Highlight(int slot) => slot < m_originalButton.Count ? m_originalButton[slot] : null;
    public SceneObject? Plain(int slot) => slot < m_DemoButton.Count ? m_DemoButton[slot] : null;
    public SceneObject? Prompt(int index) => index < textdisplay.Count ? textdisplay[index] : null;

    private bool PlainShown(int slot) => Plain(slot) is { ActiveSelf: true };

    private void ShowPrompt(int index, bool on) => Show(Prompt(index), on);

    private void StopPulse(int slot) => Highlight(slot)?.GetComponent<Animation>()?.Stop();

    // The slot's key pictures (both forms) take this alpha on white.
    private void Shade(int slot, float alpha)
    {
        ShadeForm(Highlight(slot), alpha);
        ShadeForm(Plain(slot), alpha);
    }

    private static void ShadeForm(SceneObject? form, float alpha)
    {
        var image = form?.GetComponentInChildren<Image>(true);
        if (image != null) image.Color = new Platform.Math.Color(1f, 1f, 1f, alpha);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }

    private static readonly string[] counts = [.. Enumerable.Range(0, 100).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    private static string Count(int n) => (uint)n < counts.Length ? counts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
