// The hit boxes of a player's body: every collider tagged "BodyPart" under the body becomes a hit box of
// the root's damage manager; those named for the head double damage and make headshots.
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Weapons;

namespace Fireline.Content;

public static class PlayerHitBoxes
{
    public const float HeadMultiplier = 2f;

    public static ka_BodyPartManager Attach(SceneObject body)
    {
        var manager = body.GetComponent<ka_BodyPartManager>() ?? body.AddComponent<ka_BodyPartManager>();
        manager.HitBoxs.Clear();
        foreach (var c in body.GetComponentsInChildren<Collider>(true))
        {
            if (!c.Owner.CompareTag(ka_BodyPartManager.BodyPartTag)) continue;
            var head = c.Owner.Name.Contains("Head", StringComparison.OrdinalIgnoreCase);
            manager.HitBoxs.Add(new ka_BodyPartManager.Part { name = c.Owner.Name, m_Collider = c, m_HeatShot = head, m_Multipler = head ? HeadMultiplier : 1f });
        }
        manager.AddScript();
        return manager;
    }
}
