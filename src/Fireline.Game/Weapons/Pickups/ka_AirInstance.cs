// An air drop: glides to its target point and there leaves a medical or an ammunition kit, shows its
// impact and shakes whoever is near.
using System.Numerics;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Fireline.Weapons;

public sealed class ka_AirInstance : Behaviour
{
    /// <summary>The target point in the drop's parent space.</summary>
    public Vector3 m_Position;
    public float m_speed = 100f;
    /// <summary>Set when the drop has its target; the glide starts.</summary>
    public bool InfoRecive;
    public SceneObject? MedKit, AmmoKit;
    public SceneObject? ImpactEffect;
    public AudioClip? ImpactSound;
    public float m_Radius = 7f;
    public bool AlredyShake;
    /// <summary>0 leaves a medical kit, 1 an ammunition kit.</summary>
    public int m_type;
    /// <summary>The name the kit left gets, when the drop was given one.</summary>
    public string? KitName;

    public void SepUp(Vector3 t_pos, float t_speed, int type)
    {
        m_Position = t_pos;
        m_speed = t_speed;
        m_type = type;
        InfoRecive = true;
    }

    protected override void OnUpdate()
    {
        if (!InfoRecive) return;
        if (!m_Position.IsFinite() || !float.IsFinite(m_speed))
        {
            Log.Warning($"{Owner.Name}: drop to {m_Position} at speed {m_speed} refused");
            InfoRecive = false;
            return;
        }
        var t = m_speed * Mathf.Clamp01(Time.DeltaTime * 2.2f);
        var at = t >= 1f ? m_Position : Vector3.Lerp(Transform.LocalPosition, m_Position, MathF.Max(t, 0f));
        Transform.LocalPosition = at;
        // Within a centimetre it is there (a lerp in single precision may never close the last bit).
        if (Vector3.DistanceSquared(at, m_Position) < 1e-4f) Land();
    }

    private void Land()
    {
        var here = Transform.Position;
        var kit = m_type switch { 1 => AmmoKit, 0 => MedKit, _ => null };
        if (kit != null)
        {
            var made = Instantiate(kit!, here, Quaternion.Identity);
            if (KitName != null) made.Name = KitName;
        }
        if (ImpactEffect != null) Instantiate(ImpactEffect!, here, Quaternion.Identity);
        if (ImpactSound is not null) AudioSource.PlayClipAtPoint(ImpactSound, here, 1f);
        if (!AlredyShake)
        {
            AlredyShake = true;
            // Once per object within reach, however many colliders it has.
            var shaken = new HashSet<Transform>();
            foreach (var c in Physics.OverlapSphere(here, m_Radius))
                if (shaken.Add(c.Transform.Root)) c.Owner.SendMessageUpwards("SendShake", 3);
        }
        Destroy(Owner);
        InfoRecive = false;
    }
}
