using Fireline.Platform.Core;

namespace Fireline.Platform.Lan;

/// <summary>Makes a scene object a networked one: the host's NetId, its owner and its template.</summary>
public sealed class LanIdentity : Behaviour
{
    private readonly List<LanBehaviour> behaviours = new();

    /// <summary>The id the host gave the object; the same on every device. 0 until spawned.</summary>
    public uint NetId { get; internal set; }

    /// <summary>The owning connection on the host (0 for the host's own client, -1 for the host itself).</summary>
    public int OwnerConnection { get; internal set; } = -1;

    /// <summary>Owned by this device's client: its commands may leave from here.</summary>
    public bool HasAuthority { get; internal set; }

    /// <summary>This device's own player object.</summary>
    public bool IsLocalPlayer { get; internal set; }

    /// <summary>Spawned as a player object (one per owning connection).</summary>
    public bool IsPlayer { get; internal set; }

    public string Template { get; internal set; } = "";

    public LanNetwork? Network { get; internal set; }

    public bool IsServer => Network?.IsServer == true;
    public bool IsClient => Network?.IsClientActive == true;

    // The list itself, so loops over it make no enumerator.
    internal List<LanBehaviour> Behaviours => behaviours;

    internal void Collect()
    {
        behaviours.Clear();
        var index = 0;
        foreach (var c in GetComponents<LanBehaviour>())
        {
            c.Identity = this;
            c.Index = index++;
            behaviours.Add(c);
        }
    }

    /// <summary>The behaviour whose class registered a call: one of a class per object.</summary>
    internal LanBehaviour? ForClass(Type type)
    {
        foreach (var b in behaviours)
            if (b.GetType() == type) return b;
        return null;
    }

    protected internal override void OnDestroyed()
    {
        var n = Network;
        if (n is not null && NetId != 0) n.Forget(this);
    }
}
