// The first-person clips of the gun models, as tweens of the model and its moving parts: draw, put
// away, fire (a throw for the throwables), reload, the round-by-round reload of the shotguns, the
// revolver's chamber clicks and the two barrels' own fire clips. Every clip but the put-away ends at
// the model's rest pose.
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Weapons;
using PAnimation = Fireline.Platform.Animation.Animation;

namespace Fireline.Content;

public static class GunClips
{
    /// <summary>The reload clip's own length; the gun plays it to fill its reload time.</summary>
    public const float ReloadLength = 2f;
    /// <summary>The layer of the revolver's chamber clicks, above the reload they turn the cylinder in.</summary>
    public const int ChamberLayer = 1;

    private static readonly Vector3 Rest = Vector3.Zero;
    private static readonly Vector3 Low = new(0f, -0.22f, -0.08f), LowTurn = new(35f, 0f, -15f);

    /// <summary>
    /// Gives a built model its clips, its <see cref="ka_WeaponAnin"/> for gun <paramref name="id"/> and,
    /// for the revolver, its <see cref="ReloadRevolver"/> over the cartridges.
    /// </summary>
    public static ka_WeaponAnin Attach(SceneObject model, int id, GunLook look, GunModelPoints points, GunVariant variant)
    {
        var anim = model.GetComponent<PAnimation>() ?? model.AddComponent<PAnimation>();
        anim.PlayAutomatically = false;
        foreach (var clip in For(look, variant)) anim.AddClip(clip);
        if (variant == GunVariant.Revolver)
        {
            foreach (var name in new[] { "revolver1", "revolver2", "revolver3", "revolver4", "revolver5", "revolver6", "reloadend" })
                anim[name]!.Layer = ChamberLayer;
            model.AddComponent<ReloadRevolver>().bullets = [.. points.Cartridges];
        }
        var weapon = model.AddComponent<ka_WeaponAnin>();
        weapon.gunId = id;
        weapon.Anim = anim;
        return weapon;
    }

    /// <summary>Every clip of a look (and variant).</summary>
    public static IEnumerable<AnimationClip> For(GunLook look, GunVariant variant = GunVariant.Standard)
    {
        yield return new AnimationClip("Draw", 0.5f)
            .Position("", (0f, Low), (0.5f, Rest))
            .Rotation("", (0f, LowTurn), (0.5f, Rest));
        yield return new AnimationClip("TakeOut", 0.5f)
            .Position("", (0f, Rest), (0.5f, Low))
            .Rotation("", (0f, Rest), (0.5f, LowTurn));
        if (variant == GunVariant.TwinBarrel)
        {
            yield return Kick("Fire", 0.1f, 0.015f, 2f).Position("Emitter1", (0f, Rest), (0.03f, new(0f, 0f, -0.03f)), (0.1f, Rest));
            yield return Kick("Fire1", 0.1f, 0.015f, 2f).Position("Emitter1", (0f, Rest), (0.03f, new(0f, 0f, -0.03f)), (0.1f, Rest));
            yield return Kick("Fire2", 0.1f, 0.015f, 2f).Position("Emitter2", (0f, Rest), (0.03f, new(0f, 0f, -0.03f)), (0.1f, Rest));
            yield return MagazineReload();
            yield break;
        }
        if (variant == GunVariant.Revolver)
        {
            yield return Kick("Fire", 0.15f, 0.025f, 7f).Rotation("Cylinder", (0f, Rest), (0.1f, new(0f, 0f, 60f)));
            yield return new AnimationClip("Reload", ReloadLength)
                .Rotation("", (0f, Rest), (0.3f, new(5f, 10f, -55f)), (1.7f, new(5f, 10f, -55f)), (2f, Rest))
                .Position("Cylinder", (0f, Rest), (0.3f, new(-0.035f, 0f, 0f)), (1.7f, new(-0.035f, 0f, 0f)), (1.9f, Rest))
                .Event(0f, nameof(ReloadRevolver.EmptyBullets))
                .Event(0f, nameof(ka_WeaponAnin.ReloadAnimRevolver));
            for (var i = 1; i <= GunModels.Chambers; i++)
                yield return new AnimationClip("revolver" + i, 0.15f).Rotation("Cylinder", (0f, new(0f, 0f, (i - 1) * 60f)), (0.15f, new(0f, 0f, i * 60f)));
            yield return new AnimationClip("reloadend", 0.2f).Rotation("Cylinder", (0f, new(0f, 0f, -30f)), (0.2f, Rest));
            yield break;
        }
        switch (look)
        {
            case GunLook.Pistol:
                yield return Kick("Fire", 0.15f, 0.025f, 6f).Position("Slide", (0f, Rest), (0.03f, new(0f, 0f, -0.03f)), (0.12f, Rest));
                yield return MagazineReload().Position("Slide", (0f, Rest), (1.6f, Rest), (1.7f, new(0f, 0f, -0.03f)), (1.8f, Rest));
                break;
            case GunLook.Rifle or GunLook.Smg:
                yield return Kick("Fire", 0.1f, 0.02f, 2.5f);
                yield return MagazineReload();
                break;
            case GunLook.Plasma:
                yield return Kick("Fire", 0.1f, 0.015f, 2f);
                yield return MagazineReload();
                break;
            case GunLook.ShotGun:
                yield return Kick("Fire", 0.7f, 0.05f, 9f, settle: 0.25f).Position("Pump", (0f, Rest), (0.3f, Rest), (0.42f, new(0f, 0f, -0.07f)), (0.55f, Rest));
                yield return new AnimationClip("Reload", ReloadLength)
                    .Rotation("", (0f, Rest), (0.3f, new(10f, -10f, -25f)), (1.6f, new(10f, -10f, -25f)), (2f, Rest))
                    .Position("", (0f, Rest), (0.3f, new(0f, -0.03f, 0f)), (0.6f, new(0f, -0.03f, 0.02f)), (0.8f, new(0f, -0.03f, 0f)),
                        (1f, new(0f, -0.03f, 0.02f)), (1.2f, new(0f, -0.03f, 0f)), (1.6f, new(0f, -0.03f, 0f)), (2f, Rest))
                    .Position("Pump", (0f, Rest), (1.7f, Rest), (1.8f, new(0f, 0f, -0.07f)), (1.95f, Rest));
                yield return new AnimationClip("StartReload", 0.4f)
                    .Rotation("", (0f, Rest), (0.4f, new(10f, -10f, -25f)));
                yield return new AnimationClip("Insert", 0.5f)
                    .Rotation("", (0f, new(10f, -10f, -25f)), (0.5f, new(10f, -10f, -25f)))
                    .Position("", (0f, Rest), (0.25f, new(0f, -0.01f, 0.025f)), (0.5f, Rest));
                yield return new AnimationClip("AfterReload", 0.5f)
                    .Rotation("", (0f, new(10f, -10f, -25f)), (0.3f, Rest))
                    .Position("Pump", (0f, Rest), (0.35f, new(0f, 0f, -0.07f)), (0.5f, Rest));
                break;
            case GunLook.Sniper:
                // The kick, then the bolt worked with a roll of the rifle.
                yield return new AnimationClip("Fire", 1f)
                    .Position("", (0f, Rest), (0.03f, new(0f, 0.008f, -0.05f)), (0.3f, Rest), (0.55f, new(0f, -0.02f, -0.01f)), (0.85f, Rest))
                    .Rotation("", (0f, Rest), (0.03f, new(-8f, 0f, 0.8f)), (0.3f, Rest), (0.55f, new(-3f, 0f, 18f)), (0.85f, Rest));
                yield return MagazineReload();
                break;
            case GunLook.Launcher:
                yield return Kick("Fire", 0.35f, 0.08f, 12f, settle: 0.35f);
                yield return new AnimationClip("Reload", ReloadLength)
                    .Position("", (0f, Rest), (0.4f, new(0f, -0.12f, 0f)), (1.6f, new(0f, -0.12f, 0f)), (2f, Rest))
                    .Rotation("", (0f, Rest), (0.4f, new(25f, 0f, 10f)), (1.6f, new(25f, 0f, 10f)), (2f, Rest));
                break;
            default:
                // A throw: drawn back, swung forward and down, and the next one comes up.
                yield return new AnimationClip("Fire", 0.95f)
                    .Position("", (0f, Rest), (0.25f, new(0f, 0.12f, -0.12f)), (0.45f, new(0f, 0.05f, 0.3f)), (0.6f, new(0f, -0.3f, 0.1f)), (0.95f, Rest))
                    .Rotation("", (0f, Rest), (0.25f, new(-40f, 0f, 0f)), (0.45f, new(30f, 0f, 0f)), (0.6f, new(50f, 0f, 0f)), (0.95f, Rest));
                yield return new AnimationClip("Reload", ReloadLength)
                    .Position("", (0f, Rest), (0.5f, new(0f, -0.2f, 0f)), (1.5f, new(0f, -0.2f, 0f)), (2f, Rest));
                break;
        }
    }

    // A shot: the model jumps back and up, then settles.
    private static AnimationClip Kick(string name, float length, float back, float lift, float settle = 0f)
    {
        var end = settle > 0f ? settle : length;
        return new AnimationClip(name, length)
            .Position("", (0f, Rest), (0.03f, new(0f, back * 0.15f, -back)), (end, Rest))
            .Rotation("", (0f, Rest), (0.03f, new(-lift, 0f, lift * 0.1f)), (end, Rest));
    }

    // The gun tilts to the left, the magazine drops out and a new one goes in, and the gun comes back.
    private static AnimationClip MagazineReload() => new AnimationClip("Reload", ReloadLength)
        .Rotation("", (0f, Rest), (0.3f, new(8f, -15f, 30f)), (1.6f, new(8f, -15f, 30f)), (2f, Rest))
        .Position("", (0f, Rest), (0.3f, new(0f, -0.03f, 0f)), (1.6f, new(0f, -0.03f, 0f)), (2f, Rest))
        .Position("Magazine", (0f, Rest), (0.35f, Rest), (0.6f, new(0f, -0.22f, 0.02f)), (1f, new(0f, -0.22f, 0.02f)), (1.35f, Rest));
}
