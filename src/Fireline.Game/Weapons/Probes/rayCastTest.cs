// A hit-scan probe of the LAN weapons: "Fire1" sends "PlayerPosition" to a player in its line at most
// every fireRate seconds, and its rays mark what they hit with an effect (gone after 3 s) and a bullet
// hole from the shot pools (back after 20 s) by the surface's tag. Nothing in the game calls it.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Lan;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Fireline.Weapons;

public sealed class rayCastTest : LanBehaviour
{
    public const float EffectSeconds = 3f, HoleSeconds = 20f;
    public static readonly Vector3 WoodImpulse = new(0.5f, 0.3f, 0.5f);

    public float range = 70f;
    public float fireRate = 0.3f;
    public float nextFire;
    public RaycastHit hit;
    public Transform? myTransform;
    public Vector3 localoffset;
    public Vector3 playerPos;
    public SceneObject? cement, wall, wood, metal;
    public SceneObject? bullethole, bullethole1;
    public SceneObject? bh;

    /// <summary>Rays cast since creation (tests).</summary>
    public int Rays { get; private set; }

    protected override void OnStart()
    {
        myTransform = Transform;
        localoffset = Transform.Position;
    }

    protected override void OnUpdate() => playerPos = Transform.Position;

    private Vector3 Forward => (myTransform ?? Transform).Forward * 5f;

    /// <summary>The single shot: a report to a player on "Fire1", and the surface ray in every call.</summary>
    public void CheckForInput()
    {
        var origin = (myTransform ?? Transform).Position;
        if (Controls.GetButtonDown("Fire1") && Time.Now > nextFire)
        {
            if (Cast(origin, Forward, out var h) && h.Transform.Owner.CompareTag("Player"))
                h.Transform.Owner.SendMessage("PlayerPosition", playerPos);
            nextFire = Time.Now + fireRate;
        }
        if (!Cast(origin, Forward, out hit)) return;
        Mark(hit, withMetal: true);
        if (hit.Transform.Owner.CompareTag("WoodBox") && hit.Rigidbody is { } body) body.AddForce(WoodImpulse, ForceMode.Impulse);
    }

    /// <summary>The spread shot: one ray straight on and four each side, turned up to 5 degrees.</summary>
    public void ShortGunParticle()
    {
        if (Cast(localoffset, Forward, out hit)) Mark(hit, withMetal: false);
        Positive();
        Negative();
    }

    public void Positive() => Spread(0f, 5f);

    public void Negative() => Spread(-5f, 0f);

    private void Spread(float from, float to)
    {
        var t = myTransform ?? Transform;
        for (var i = 0; i < 4; i++)
        {
            var axis = Rng.Range(0, 2) == 1 ? t.Up : t.Right;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), Rng.Range(from, to) * MathF.PI / 180f);
            if (Cast(localoffset, Vector3.Transform(Forward, turn), out hit)) Mark(hit, withMetal: false);
        }
        localoffset = t.Position;
    }

    private bool Cast(Vector3 origin, Vector3 direction, out RaycastHit h)
    {
        Rays++;
        return Physics.Raycast(origin, direction, out h, range);
    }

    // The effect and the hole of the hit surface's tag; other tags ("Barrel" among them) get none.
    private void Mark(RaycastHit h, bool withMetal)
    {
        var tag = h.Transform.Owner.Tag;
        var (effect, hole) = tag switch
        {
            "Floor" => (cement, bullethole),
            "Wall" => (wall, bullethole1),
            "WoodBox" => (wood, bullethole1),
            "Metal" when withMetal => (metal, bullethole1),
            _ => (null, null),
        };
        if (effect == null && hole == null) return;
        var turn = Rot.FromToRotation(Vector3.UnitY, h.Normal);
        if (effect != null) Destroy(Instantiate(effect, h.Point, turn), EffectSeconds);
        if (hole == null) return;
        bh = ShotPools.Spawn(hole, h.Point, turn);
        bh.GetComponent<Platform.Pooling.PooledObject>()?.DespawnAfter(HoleSeconds);
    }
}
