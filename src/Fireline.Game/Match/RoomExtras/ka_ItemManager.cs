// The kits of a map in a shared room: placed kits are hidden on every device for a while after one is
// taken, and kits made during the match (air drops) go from every device once taken. Both travel as
// calls on the manager's view; a peer's call acts only on the kits under this manager. Outside a shared
// room the same happens here alone.
using Fireline.Online;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;

namespace Fireline.Match;

public sealed class ka_ItemManager : Behaviour
{
    public const string ItemManagerTag = "ItemManager";
    public const string KitPrefix = "Kit";

    private sealed class Counter
    {
        public int CurrentCount;
    }

    /// <summary>The running number of kits made during the match on this device.</summary>
    public static int CurrentCount
    {
        get => GameRuntime.Require().State<Counter>().CurrentCount;
        set => GameRuntime.Require().State<Counter>().CurrentCount = value;
    }

    /// <summary>The kits placed under the manager, by id.</summary>
    public List<Behaviour> store = new();
    public int each_id;
    /// <summary>Hidden kits and their seconds until they come back.</summary>
    public List<SceneObject> m_Objects = new();
    public List<float> m_info = new();
    public float TimeToRespawn = 15f;
    public AudioClip? PickSound;

    /// <summary>Calls refused: a kit that is not here, or not one a peer may touch.</summary>
    public int Refused { get; private set; }

    private NetView? view;

    protected override void OnCreate()
    {
        view = GetComponent<NetView>();
        foreach (var c in Owner.GetComponentsInChildren<Behaviour>(true))
        {
            if (c is ka_MedicalKit med) med.m_id = each_id++;
            else if (c is ka_AmmoKit ammo) ammo.m_id = each_id++;
            else continue;
            store.Add(c);
        }
    }

    /// <summary>A placed kit was taken here: it hides on every device.</summary>
    public void DisableNew(int id)
    {
        if (Shared) view!.Rpc(nameof(DisableGO), RpcTarget.AllBuffered, id);
        else Hide(id, TimeToRespawn);
    }

    /// <summary>A kit made during the match was taken here: it goes from every device.</summary>
    public void DestroyGO(string name)
    {
        if (Shared) view!.Rpc(nameof(DestroyGOSync), RpcTarget.All, name);
        else Remove(name);
    }

    private bool Shared => view != null && RoomService.InSharedRoom;

    /// <summary>
    /// Hides placed kit <paramref name="id"/> for what is left of its wait since the call was sent, so a
    /// player who joins later sees the kit back when the others do.
    /// </summary>
    [RemoteCall(CallFrom.Anyone)]
    public void DisableGO(int id, NetCallInfo call)
    {
        var elapsed = MathF.Max(0f, (RoomService.Client.ServerTime - call.SentServerTime) / 1000f);
        // A kit comes back once its wait is over, so it is taken at most once a wait; a live call (not
        // the room's replay) needs its taker at the kit.
        if (!PeerReach.Replayed(call) && id >= 0 && id < store.Count && store[id] != null && !Near(call.Sender, store[id].Transform.Position, out var why))
        {
            Refuse($"hiding kit {id} by {call.Sender}: {why}");
            return;
        }
        Hide(id, TimeToRespawn - elapsed);
    }

    [RemoteCall(CallFrom.Anyone)]
    public void DestroyGOSync(string name, NetCallInfo call)
    {
        var kit = Transform.Find(name);
        if (kit != null && !PeerReach.Replayed(call) && !Near(call.Sender, kit!.Position, out var why))
        {
            Refuse($"removing \"{(name.Length <= 32 ? name : name[..32])}\" by {call.Sender}: {why}");
            return;
        }
        Remove(name);
    }

    /// <summary>How near (m) a taker stands to the kit it takes.</summary>
    public const float TakeReach = 3f;

    private static bool Near(NetPlayer? sender, System.Numerics.Vector3 at, out string why)
    {
        why = "";
        if (sender is null || sender.IsLocal || !RoomService.InSharedRoom) return sender is not null || !RoomService.InSharedRoom;
        return PeerReach.Within(sender, at, TakeReach, out why);
    }

    private void Hide(int id, float seconds)
    {
        if (id < 0 || id >= store.Count || store[id] == null)
        {
            Refuse($"hiding kit {id}");
            return;
        }
        var kit = store[id].Owner;
        // Taken at once on two devices, or a kept call whose wait is over: nothing to do.
        if (!kit.ActiveSelf || seconds <= 0f) return;
        if (PickSound is not null) AudioSource.PlayClipAtPoint(PickSound, kit.Transform.Position, 1f);
        m_Objects.Add(kit);
        m_info.Add(seconds);
        kit.SetActive(false);
    }

    // Only a kit made during the match, lying under this manager, goes by name.
    private void Remove(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.Owner.Name != name) continue;
            var made = child.Owner.GetComponent<ka_MedicalKit>() is { typekit: ka_MedicalKit.Made } || child.Owner.GetComponent<ka_AmmoKit>() is { typekit: ka_MedicalKit.Made };
            if (!made) break;
            Destroy(child.Owner);
            return;
        }
        Refuse($"removing \"{(name.Length <= 32 ? name : name[..32])}\"");
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        for (var i = m_info.Count - 1; i >= 0; i--)
        {
            m_info[i] -= dt;
            if (m_info[i] > 0f) continue;
            var kit = m_Objects[i];
            m_Objects.RemoveAt(i);
            m_info.RemoveAt(i);
            EnableAgain(kit);
        }
    }

    /// <summary>A hidden kit is back, ready to give again.</summary>
    public void EnableAgain(SceneObject? go)
    {
        if (go == null) return;
        go!.SetActive(true);
        if (go.GetComponent<ka_MedicalKit>() is { } med) med.Alredy = false;
        if (go.GetComponent<ka_AmmoKit>() is { } ammo) ammo.Ready = false;
    }

    private void Refuse(string what)
    {
        Refused++;
        Log.Refusal("ka_ItemManager.Refused", $"Item manager: {what} refused");
    }

    /// <summary>The manager a kit belongs to: its root's, else the scene's; null (logged) when there is none.</summary>
    internal static ka_ItemManager? For(Behaviour kit, out bool placed)
    {
        placed = false;
        if (kit.Transform.Root.Owner.GetComponent<ka_ItemManager>() is { } own)
        {
            placed = true;
            return own;
        }
        var found = SceneObject.FindWithTag(ItemManagerTag)?.GetComponent<ka_ItemManager>();
        if (found == null)
        {
            Log.Error("need to have a ItemManager in the scena");
            Destroy(kit.Owner);
            return null;
        }
        kit.Transform.SetParent(found!.Transform, true);
        kit.Owner.Name = KitPrefix + CurrentCount++;
        return found;
    }
}
