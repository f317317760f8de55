// A thrown call-in kit: after its wait it calls an air drop of its kind to where it lies, then goes.
// While it waits a label over it says what it calls.
using System.Collections;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

public sealed class ka_CallEventKit : Behaviour
{
    public const float LabelWidth = 100f, LabelHeight = 30f;
    /// <summary>Seconds after which the kit goes once it has called.</summary>
    public const float RemoveAfterCall = 0.5f;

    public GuiSkin? Skin;
    public float WaitForCall = 3f;
    public bool ShowUI = true;
    public string m_text = "Kit";
    public bool CallNow;
    public KitType m_type;

    protected override void OnStart()
    {
        if (WaitForCall <= 0f) CallNow = true;
        else StartRoutine(WaitAndCall());
    }

    private IEnumerator WaitAndCall()
    {
        yield return new WaitSeconds(WaitForCall);
        CallNow = true;
    }

    protected override void OnFixedStep()
    {
        if (!CallNow) return;
        CallNow = false;
        ka_EventHandler.KitAirEvent(Transform.Position, m_type == KitType.Ammo ? 1 : 0);
        Destroy(Owner, RemoveAfterCall);
    }

    protected override void OnGui()
    {
        var camera = Camera.Main;
        if (!ShowUI || camera == null) return;
        if (Skin != null) Gui.Skin = Skin;
        // Screen points count from the top left, so the box sits up and to the right of the kit.
        var p = camera!.WorldToScreenPoint(Transform.Position);
        if (p.Z > 0f) Gui.Box(new Rect(p.X + 7f, p.Y - 7f, LabelWidth, LabelHeight), m_text);
    }
}
