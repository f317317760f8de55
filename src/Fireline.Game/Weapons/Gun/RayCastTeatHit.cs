// The local player's aim probe. Every frame a ray along the view decides whether what lies under the
// crosshair is something to shoot at and says so through "hitpoint" (100 fire, 200 hold), which the
// guns read on automatic fire. It also hurts the light networked bots, which have no other damage
// source: one hit per press of the fire button (at most every 0.5 s), and on automatic fire one per
// shot the gun in hand takes.
using Brennock;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Fireline.Weapons;

public sealed class RayCastTeatHit : Behaviour
{
    public const string TargetDemoTag = "TargetDemo", BodyPartTag = "BodyPart", AiEnemyTag = "AiEnemy";
    /// <summary>Seconds between two button hits on a light bot.</summary>
    public const float ButtonPace = 0.5f;
    public const float MinBotDamage = 10f, MaxBotDamage = 20f;

    public RaycastHit hit;
    /// <summary>Game time of the next button hit on a light bot.</summary>
    public float next;

    // The player's own parts the ray may start among, passed over one by one.
    private const int MaxOwnHits = 8;
    private bool hasHit;
    private ka_Gun? watched;
    private int watchedShots;

    protected override void OnStart() => Write(WeaponFlagKeys.NothingToFire);

    protected override void OnUpdate()
    {
        hasHit = Cast();
        // Nothing under the crosshair: nothing to fire at.
        if (!hasHit)
        {
            Write(WeaponFlagKeys.NothingToFire);
            return;
        }
        var tag = hit.Collider.Owner.Tag;
        if (TutorialKeys.InTutorial || GunTrialKeys.TakeTrialDemoData.Get() == 10)
            Write(tag == TargetDemoTag ? WeaponFlagKeys.FireNow : WeaponFlagKeys.NothingToFire);
        var auto = SettingsKeys.AutoFiringButton.Get();
        if (auto == SettingsKeys.AutoFireOff) Write(WeaponFlagKeys.NothingToFire);
        else if (auto == SettingsKeys.AutoFireOn)
        {
            if (tag is not (BodyPartTag or AiEnemyTag)) Write(WeaponFlagKeys.NothingToFire);
            else if (Decide(hit.Root) is { } verdict) Write(verdict);
        }

        if (tag == AiEnemyTag && Controls.GetButtonDown("Attack") && Time.Now >= next)
        {
            next = Time.Now + ButtonPace;
            HurtLightBot();
        }
    }

    // After the guns' own frame: each shot the gun in hand took while the ray rests on a light bot hurts it.
    protected override void OnLateUpdate()
    {
        var gun = ka_GunManager.Instance?.GetCurrentWeapon();
        if (!ReferenceEquals(gun, watched))
        {
            watched = gun;
            watchedShots = gun?.ShotCount ?? 0;
            return;
        }
        if (gun == null) return;
        var shots = gun!.ShotCount - watchedShots;
        watchedShots = gun.ShotCount;
        if (shots <= 0 || !hasHit || SettingsKeys.AutoFiringButton.Get() != SettingsKeys.AutoFireOn) return;
        if (!hit.Collider || hit.Collider.Owner.Tag != AiEnemyTag) return;
        for (var i = 0; i < shots; i++) HurtLightBot();
    }

    // The nearest hit along the view that is not the player's own.
    private bool Cast()
    {
        var root = Transform.Root;
        var origin = Transform.Position;
        var forward = Transform.Forward;
        for (var i = 0; i < MaxOwnHits; i++)
        {
            if (!Physics.Raycast(origin, forward, out hit)) return false;
            if (!ReferenceEquals(hit.Root, root)) return true;
            origin = hit.Point + forward * 0.001f;
        }
        return false;
    }

    /// <summary>
    /// Friend or foe: 100 to fire at the model of <paramref name="target"/>, 200 to spare it, null when a
    /// team match finds neither a player nor a bot on it.
    /// </summary>
    public int? Decide(Transform target)
    {
        var own = Transform.Root.Owner;
        if (MatchSetup.Current.Online)
        {
            var mode = MatchSetup.Current.ModeName;
            if (mode == nameof(GameMode.TDM))
            {
                var ownTeam = own.GetComponent<ka_PlayerSettings>()?.m_Team ?? Team.All;
                int? result = null;
                if (target.Owner.GetComponent<ka_PlayerSettings>() is { } settings)
                    result = settings.m_Team == ownTeam ? WeaponFlagKeys.NothingToFire : WeaponFlagKeys.FireNow;
                return BotTeam(target, TeamName(ownTeam)) ?? result;
            }
            return mode == nameof(GameMode.ZB) && target.Owner.GetComponentInChildren<HitBox>(true) != null ? WeaponFlagKeys.NothingToFire : WeaponFlagKeys.FireNow;
        }
        var lanMode = LanSetupKeys.unetgamemode.Get();
        if (lanMode is not (nameof(GameMode.TDM) or nameof(GameMode.BG))) return WeaponFlagKeys.FireNow;
        var ownLan = own.GetComponent<UnetPlayer>();
        int? lanResult = null;
        if (target.Owner.GetComponent<UnetPlayer>() is { } other)
            lanResult = ownLan != null && other.MyTeam == ownLan!.MyTeam ? WeaponFlagKeys.NothingToFire : WeaponFlagKeys.FireNow;
        return BotTeam(target, ownLan?.MyTeam ?? "") ?? lanResult;
    }

    private static string TeamName(Team t) => t switch { Team.Delta => nameof(Team.Delta), Team.Recon => nameof(Team.Recon), _ => nameof(Team.All) };

    // A bot's own team decides when the model is a bot.
    private static int? BotTeam(Transform target, string ownTeam)
    {
        if (target.Owner.GetComponentInChildren<HitBox>(true) is not { } box) return null;
        var data = box.myScript == null ? null : box.myScript!.GetComponent<AiData>();
        if (data == null) return null;
        return data!.AiTeam == ownTeam ? WeaponFlagKeys.NothingToFire : WeaponFlagKeys.FireNow;
    }

    // A light bot takes the hit through its "GetDamage"; any other model under the ray ignores it.
    private void HurtLightBot() => hit.Collider.Owner.SendMessage("GetDamage", Rng.Range(MinBotDamage, MaxBotDamage));

    // The flag is written only when it changes.
    private static void Write(int value)
    {
        if (WeaponFlagKeys.hitpoint.Get() != value) WeaponFlagKeys.hitpoint.Set(value);
    }
}
