// Marks an object that shows on the mini map; others light its icon up.
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class ka_MiniMapItem : Behaviour
{
    /// <summary>Set by others: light the icon up.</summary>
    public bool IconOn;
    /// <summary>The created icon, or none before the first frame.</summary>
    public SceneObject? cacheItem;
}
