// The player of a shared room (resource and room template "Player/Network"): the local player template
// with a view, the replication and the networked damage manager, remote guns in the body's hand, and
// the set-up lists that make a copy of another device's player a third-person soldier.
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.Realtime;
using Fireline.Player;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>
/// On top of <see cref="LocalPlayer"/>: the root carries a <see cref="NetView"/> observing
/// <see cref="ka_PlayerSync"/>, <see cref="ka_PlayerDamageManager_KN"/> in place of the offline damage
/// manager (the hit boxes point at it) and a <see cref="ka_MiniMapItem"/> that a replayed shot lights; the
/// look target under the camera is the head-look target the stream carries. "Body" gets
/// <see cref="Kel_PlayerEquipment"/> and, in its rifle hand, one hidden <see cref="ka_NetworkGun"/> per
/// weapon id. The owner's copy drops the bar over its head; another device's copy drops movement, look,
/// ladders, footsteps, perks and the damage arrow, hides the camera rig, the head-up display and the weapon screen, and puts
/// its body on the world layer.
/// </summary>
public static class NetworkPlayer
{
    public const string GunHandName = "Rifle";
    public const string HudName = "PlayerHud";

    public static void Register(GameRuntime rt)
    {
        rt.Resources.RegisterTemplate(PlayerRig.NetworkTemplatePath, Build);
        RegisterRoomTemplates(rt.Realtime);
    }

    /// <summary>What the room may create of the game's: a client that joins rooms needs it before it joins.</summary>
    public static void RegisterRoomTemplates(IRoomClient client) => client.Templates.Register(PlayerRig.NetworkTemplatePath);

    public static SceneObject Build()
    {
        var root = LocalPlayer.Build();
        var holder = root.Transform.Find(PlayerRig.CameraHolder)!;
        var camera = holder.FindDeep(PlayerRig.MainCamera)!;
        var weapons = camera.FindDeep(PlayerRig.WeaponHolder)!;
        var body = root.Transform.Find("Body")!.Owner;
        var guns = weapons.Owner.GetComponent<ka_GunManager>()!;

        SwapDamageManager(root);
        var view = root.AddComponent<NetView>();
        var sync = root.AddComponent<ka_PlayerSync>();
        view.ObservedComponents.Add(sync);
        root.AddComponent<ka_MiniMapItem>();
        sync.GManager = guns;
        // A copy closes the gap to each update at a rate, whatever speed the updates showed.
        sync.m_PositionModel = new TransformSyncSettings { Interpolation = SyncInterpolation.Lerp, LerpRate = 12f };
        sync.m_RotationModel = new TransformSyncSettings { Interpolation = SyncInterpolation.Lerp, LerpRate = 15f };
        // The body's head follows the look target: on a copy it goes where the owner looks.
        sync.HeatTarget = camera.Find(LocalPlayer.LookTarget);
        sync.m_PlayerAnimation = body.GetComponent<ka_PlayerAnimations>();
        sync.m_Upper = body.GetComponent<ka_UpperAnimations>();
        AddRemoteGuns(body, guns, sync.NetworkGuns);
        BombGameBuilder.AttachPlayer(root);
        // A carried flag rides on the back.
        var flagPoint = new SceneObject("FlagPoint", root.Transform);
        flagPoint.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1.1f, -0.35f);
        root.AddComponent<ka_CTFPlayerLogic>().FlagPosition = flagPoint.Transform;

        var settings = root.GetComponent<ka_PlayerSettings>()!;
        settings.Local_DesactiveObjects.Add(root.Transform.GetChild(PlayerHealth.MarkerHolderIndex).Owner);
        foreach (var c in root.GetComponents<Component>())
            if (c is ka_PlayerMovement or ka_LadderPlayer or LadderTrigger or ka_FootSteps or PerksImplement or ka_DamageIndicator or ka_MouseLook)
                settings.Remote_DisabledScripts.Add(c);
        settings.Remote_DesactiveObjects.Add(holder.Owner);
        settings.Remote_DesactiveObjects.Add(root.Transform.Find(HudName)!.Owner);
        settings.Remote_DesactiveObjects.Add(root.Transform.Find(WeaponHud.CanvasName)!.Owner);
        settings.m_SendMessage.Add(new SendMessageEntry { m_script = sync, m_method = nameof(ka_PlayerSync.ShowRemoteBody) });
        return root;
    }

    // The offline damage manager and its set-up give way to the networked one, with the same sounds and pictures.
    private static void SwapDamageManager(SceneObject root)
    {
        var old = root.GetComponent<ka_PlayerDamageManager>()!;
        var kn = root.AddComponent<ka_PlayerDamageManager_KN>();
        kn.HitsSound.AddRange(old.HitsSound);
        kn.PaintFlash = old.PaintFlash;
        kn.Blood = old.Blood;
        kn.m_HealthSlider = old.m_HealthSlider;
        kn.m_Ragdoll = old.m_Ragdoll;
        kn.HitMark = HitMark();
        foreach (var box in root.GetComponentsInChildren<ka_BodyPart>(true)) box.HealtScript = kn;
        EngineObject.DestroyImmediate(old);
        var offline = root.GetComponent<OfflinePlayer>();
        if (offline != null) EngineObject.DestroyImmediate(offline);
    }

    // The shooter's hit marker: four white ticks round the centre.
    private static Texture2D HitMark()
    {
        const int n = 26;
        var t = new Texture2D(n, n) { Name = "HitMark" };
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var dx = Math.Abs(x - 12.5f);
                var dy = Math.Abs(y - 12.5f);
                var tick = Math.Abs(dx - dy) < 1.2f && dx is > 4f and < 12f;
                t.SetPixel(x, y, tick ? Color.White : Color.White.WithAlpha(0f));
            }
        return t;
    }

    /// <summary>
    /// One hidden entry per weapon id in the body's rifle hand, each replaying its first-person gun; an entry
    /// builds its model the first time it is shown, so a copy carries no models it never shows.
    /// </summary>
    public static void AddRemoteGuns(SceneObject body, ka_GunManager guns, List<ka_NetworkGun> into)
    {
        var hand = body.Transform.FindDeep(GunHandName)!;
        for (var i = 0; i < hand.ChildCount; i++) hand.GetChild(i).Owner.SetActive(false);
        foreach (var gun in guns.AllGuns)
        {
            var o = new SceneObject(gun.GunName, hand);
            o.AddComponent<Platform.Audio.AudioSource>().PlayOnAwake = false;
            o.AddComponent<RemoteGunModel>().Look = GunTable.Rows[gun.GunID].Look;
            var net = o.AddComponent<ka_NetworkGun>();
            net.IsGun = gun;
            net.WeaponID = gun.GunID;
            net.m_weaponType = gun.typeOfGun;
            net.m_bullet = gun.bullet ?? gun.grenade;
            o.SetActive(false);
            into.Add(net);
        }
    }
}
