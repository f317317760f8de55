// Game-side stand-in for the service's network view: an id and the owning player's id.
using Fireline.Platform.Core;

namespace Fireline.Online;

public sealed class NetView : Component
{
    public int ViewId { get; set; }
    /// <summary>Id of the owning <see cref="NetPlayer"/>.</summary>
    public int OwnerId { get; set; }
}
