namespace Fireline.Platform.Realtime;

/// <summary>Hands the ids of a network creation to the views of the copy as Instantiate makes them, before any of its calls run.</summary>
internal sealed class NetCreationScope : IDisposable
{
    [ThreadStatic] private static NetCreationScope? current;
    private readonly int[] ids;
    private readonly int owner;
    private int next;
    internal readonly List<NetView> Claimed = new();

    public static NetCreationScope? Current => current;

    public NetCreationScope(int[] ids, int owner)
    {
        this.ids = ids;
        this.owner = owner;
        current = this;
    }

    public void Claim(NetView v)
    {
        v.ViewId = next < ids.Length ? ids[next] : 0;
        next++;
        v.OwnerId = owner;
        v.IsNetworkCreated = true;
        Claimed.Add(v);
    }

    public void Dispose() => current = null;
}
