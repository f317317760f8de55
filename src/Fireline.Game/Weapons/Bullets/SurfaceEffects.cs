// The impact effect templates of a bullet template by slot name, shared by every copy of it.
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed class SurfaceEffects
{
    private readonly Dictionary<string, SceneObject> slots = new(StringComparer.Ordinal);

    public void Set(string slot, SceneObject template) => slots[slot] = template;

    /// <summary>The template of a slot; null for no slot or an empty one.</summary>
    public SceneObject? Get(string? slot) => slot is not null && slots.TryGetValue(slot, out var t) ? t : null;

    public bool Has(string slot) => slots.ContainsKey(slot);
}
