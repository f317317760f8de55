// The helipad: the tutorial's grenade landing on it plays the closing sequence (the player goes, the
// camera flies, the pad is blown up) and, 9 s later, marks the tutorial done and brings up the menu.
// One grenade runs it; later ones change nothing.
using System.Collections;
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.FrontEnd;

public sealed class ThrowGrenadeHelipadArea : Behaviour
{
    /// <summary>The thrown tutorial grenade's object name (a copy of the grenade template).</summary>
    public const string GrenadeName = "Grenade(Clone)";
    public const string CameraClip = "COMPLETEDDEMOANIMATION";
    public const float PadImpulse = 10f, RingImpulse = 5f;

    public SceneObject? particalAlipad, Helipadobject, helipadcircle, Helipadparticaleffect, CloseArrow, MainCamera;

    /// <summary>The closing sequence has started.</summary>
    public bool Running { get; private set; }

    protected override void OnStart() => Helipadparticaleffect?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name != GrenadeName || Running) return;
        Running = true;
        StartRoutine(Grenadethrow());
    }

    protected override void OnTriggerExit(Collider other) => Log.Info($"{other.Owner.Name} left the helipad");

    /// <summary>Every prompt and control of the driver hidden but the last prompt.</summary>
    public void completetimedemobuttonclose() => orvodemoscript.Instance?.CloseAll();

    private IEnumerator Grenadethrow()
    {
        yield return new WaitSeconds(1f);
        var player = SceneObject.FindWithTag("Player");
        if (player != null) Destroy(player);
        TutorialKeys.textdisplaydemodata.Set(TutorialKeys.LastStep);
        completetimedemobuttonclose();
        if (MainCamera != null)
        {
            MainCamera.SetActive(true);
            MainCamera.GetComponent<Animation>()?.Play(CameraClip);
        }
        if (orvodemoscript.Instance is { } driver)
        {
            driver.ShowHighlight(TutorialSteps.GrenadeSlot, false);
            driver.Plain(TutorialSteps.GrenadeSlot)?.SetActive(true);
        }

        yield return new WaitSeconds(2f);
        if (Helipadobject != null)
        {
            if (particalAlipad != null) Instantiate(particalAlipad, Helipadobject.Transform.Position, Helipadobject.Transform.Rotation);
            Push(Helipadobject, PadImpulse);
        }
        if (helipadcircle != null) Push(helipadcircle, RingImpulse);

        yield return new WaitSeconds(1f);
        Helipadparticaleffect?.SetActive(true);
        CloseArrow?.SetActive(false);

        yield return new WaitSeconds(5f);
        TutorialKeys.OrvoDemoDataUse.Set(TutorialKeys.TutorialDone);
        if (loadingdata1.instance is { } boot) boot.ShowOverlay();
    }

    private static void Push(SceneObject o, float impulse)
    {
        var body = o.GetComponent<Rigidbody>() ?? o.AddComponent<Rigidbody>();
        body.AddForce(new Vector3(0f, impulse, 0f), ForceMode.Impulse);
    }
}
