// A zone outside the playing area: a living player who enters sees a warning count down from 5 and dies at
// 0 unless he leaves first.
using System.Globalization;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.UI;

namespace Fireline.Player;

public sealed class ka_DeathZone : ka_PhotonHelper
{
    public const int Seconds = 5;

    public int TimeToDeat = Seconds;
    public string CustomMessage = "you're in a zone prohibited \n returns to the playing area or die at \n";
    public bool mOn;
    /// <summary>The warning panel; the match controller's when none is set.</summary>
    public SceneObject? KillZoneUI;

    // The player who entered, who is the one the countdown kills.
    private ka_PlayerDamageManager? inside;

    protected override void OnCreate()
    {
        base.OnCreate();
        var zone = GetComponent<Collider>();
        if (zone == null)
        {
            Log.Error("This Go " + Name + " need have a collider");
            Destroy(this);
            return;
        }
        zone!.IsTrigger = true;
        if (KillZoneUI == null) KillZoneUI = ka_GameManager.KillZone;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (mOn || other.Owner.Tag != PlayerRig.PlayerTag) return;
        var damage = other.Transform.Root.Owner.GetComponent<ka_PlayerDamageManager>();
        if (damage == null || damage!.health <= 0f) return;
        inside = damage;
        InvokeRepeating(nameof(regressive), 1f, 1f);
        Show(true);
        mOn = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag != PlayerRig.PlayerTag) return;
        Stop();
    }

    /// <summary>One second of the countdown; at 0 the player dies.</summary>
    public void regressive()
    {
        TimeToDeat -= 1;
        Refresh();
        if (TimeToDeat >= 1) return;
        inside?.Suicide();
        Stop();
    }

    private void Stop()
    {
        CancelInvoke(nameof(regressive));
        TimeToDeat = Seconds;
        Show(false);
        mOn = false;
        inside = null;
    }

    /// <summary>The warning with the seconds left, "05" down to "00".</summary>
    public string WarningText => CustomMessage + "<color=red><size=25>" + TimeToDeat.ToString("00", CultureInfo.InvariantCulture) + "</size>s</color>";

    private void Show(bool on)
    {
        if (KillZoneUI == null) KillZoneUI = ka_GameManager.KillZone;
        if (KillZoneUI == null) return;
        KillZoneUI!.SetActive(on);
        if (on) Refresh();
    }

    private void Refresh()
    {
        var text = KillZoneUI == null ? null : KillZoneUI!.GetComponentInChildren<Text>(true);
        if (text != null) text!.Content = WarningText;
    }
}
