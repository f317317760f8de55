using Fireline.Platform.Core;

namespace Fireline.Platform.Realtime;

/// <summary>
/// The enabled views of one runtime by view id. Views join when enabled and leave when disabled or
/// destroyed; when two hold the same id, the one that joined first answers until it leaves.
/// </summary>
public sealed class NetViews : RuntimeSystem
{
    private readonly Dictionary<int, List<NetView>> byId = new();

    public static NetViews For(GameRuntime rt) => rt.GetOrAddSystem<NetViews>();

    /// <summary>The view with that id, or null.</summary>
    public NetView? Find(int viewId) => byId.TryGetValue(viewId, out var views) ? views[0] : null;

    /// <summary>Ids that have an enabled view.</summary>
    public int Count => byId.Count;

    /// <summary>Every enabled view (the first of each id) into <paramref name="into"/>, cleared first.</summary>
    internal void CopyTo(List<NetView> into)
    {
        into.Clear();
        foreach (var views in byId.Values) into.Add(views[0]);
    }

    /// <summary>The first enabled view owned by that player whose object carries a <typeparamref name="T"/>, or null.</summary>
    public T? FirstOwnedBy<T>(int ownerId) where T : Component
    {
        foreach (var views in byId.Values)
            if (views[0].OwnerId == ownerId && views[0].GetComponent<T>() is { } c) return c;
        return null;
    }

    internal void Add(NetView view)
    {
        if (!byId.TryGetValue(view.ViewId, out var views)) byId[view.ViewId] = views = new List<NetView>(1);
        if (!views.Contains(view)) views.Add(view);
    }

    internal void Remove(NetView view)
    {
        if (!byId.TryGetValue(view.ViewId, out var views) || !views.Remove(view)) return;
        if (views.Count == 0) byId.Remove(view.ViewId);
    }
}
