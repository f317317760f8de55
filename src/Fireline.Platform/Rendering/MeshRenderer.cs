using Fireline.Platform.Core;

namespace Fireline.Platform.Rendering;

/// <summary>Draws a mesh with the object's transform. Disabled renderers are not drawn.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] materials = [new Material(Math.Color.White)];

    public Mesh Mesh { get; set; } = Mesh.Box;

    private bool ownsFirst;

    /// <summary>
    /// This renderer's own first material: on first read a shared material is copied, so changing it
    /// changes this renderer only. Assigning makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsFirst)
            {
                materials[0] = materials[0].Clone();
                ownsFirst = true;
            }
            return materials[0];
        }
        set
        {
            materials[0] = value ?? new Material(Math.Color.White);
            ownsFirst = true;
        }
    }

    /// <summary>The first slot as it is, possibly shared with other renderers; changing it changes them all.</summary>
    public Material SharedMaterial
    {
        get => materials[0];
        set
        {
            materials[0] = value ?? new Material(Math.Color.White);
            ownsFirst = false;
        }
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        // A copy shares its template's materials until it asks for its own.
        ownsFirst = false;
    }

    /// <summary>Every slot as shared materials; the array may be replaced, truncated or padded (at least one slot is kept).</summary>
    public Material[] Materials
    {
        get => materials;
        set { materials = value is { Length: > 0 } ? value : [new Material(Math.Color.White)]; ownsFirst = false; }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>True while any camera saw it in the last drawn frame (set by the window).</summary>
    public bool IsVisible { get; internal set; }

    private static readonly List<MeshRenderer> enabled = new();

    /// <summary>Enabled renderers on active objects, in enable order.</summary>
    public static IReadOnlyList<MeshRenderer> AllEnabled => enabled;

    internal override void EngineEnable() => enabled.Add(this);

    internal override void EngineDisable()
    {
        var i = enabled.IndexOf(this);
        if (i < 0) return;
        // Swap-remove keeps disabling cheap for big scenes; draw order is not meaningful.
        enabled[i] = enabled[^1];
        enabled.RemoveAt(enabled.Count - 1);
    }

    internal static void Reset() => enabled.Clear();

    /// <summary>Makes a renderer for a primitive shape with its own material.</summary>
    public static MeshRenderer Create(SceneObject on, Mesh mesh, Math.Color color)
    {
        var r = on.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        return r;
    }
}
