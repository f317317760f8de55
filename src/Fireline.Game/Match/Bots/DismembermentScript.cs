/*
 * Swaps a renderer's material and places a pooled effect when OnAIDeath finds that the hit box
 * took enough damage in that frame.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Brennock;

/// <summary>A gore effect on death for a hit box that took enough in its last frame.</summary>
public sealed class DismembermentScript : Behaviour
{
    public bool isEnabled = true;
    public HitBox? myHitBox;
    public float damageMinimum = 1f;
    public Material[] materialSet = [];
    public SceneObject? effect;
    public MeshRenderer? myRenderer;
    public Transform? effectSpawn;
    public bool shouldParentEffectToSpawn;

    public void OnAIDeath()
    {
        // The minimum itself is not enough: with 1, damage of exactly 1 does nothing and 1.5
        // passes.
        if (!isEnabled || myHitBox is null || myHitBox.damageTakenThisFrame <= damageMinimum) return;
        // The material and the effect are independent; either can be left unset.
        if (myRenderer is { } r && r && materialSet.Length > 0) r.SharedMaterial = materialSet[0];
        if (effect is { } e && e && effectSpawn is { } at && at)
        {
            var o = BotPool.Take(e, at.Position, at.Rotation, shouldParentEffectToSpawn ? at : null);
            BotPool.Return(o, 2f);
        }
    }
}
