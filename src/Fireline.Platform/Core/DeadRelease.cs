namespace Fireline.Platform.Core;

/// <summary>
/// Lets go of what a destroyed object holds, so a reference kept to it (a bot's last target, a list of
/// hits) keeps only the object itself alive and not, through its hierarchy and components, every object
/// it knew: dead objects otherwise held each other in chains that grew with every death and every scene.
/// </summary>
internal static class DeadRelease
{
    public static void Release(SceneObject o)
    {
        var t = o.Transform;
        for (var i = 0; i < t.children.Count; i++) Release(t.children[i].Owner);
        t.children.Clear();
        t.parent = null;
        // The transform stays: it is reached through the object.
        if (o.components.Count > 1) o.components.RemoveAll(static c => c is not Transform);
    }
}
