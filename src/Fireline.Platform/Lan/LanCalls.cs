using Fireline.Platform.Lan.Wire;

namespace Fireline.Platform.Lan;

/// <summary>Reads a call's arguments and, when they are whole, applies them to the target behaviour.</summary>
public delegate void LanCallHandler(LanBehaviour target, ref LanReader args, LanCallInfo info);

/// <summary>
/// Every command and client call by its fixed 32-bit id, registered by its class once. The
/// registrations and the template names make the consistency hash host and clients compare on join.
/// </summary>
public static class LanCalls
{
    internal sealed record Entry(uint Id, Type Class, string Name, bool IsCommand, LanCallHandler Handler);

    private static readonly Dictionary<uint, Entry> entries = new();
    private static readonly Dictionary<Type, string> classes = new();
    private static readonly Lock gate = new();

    /// <summary>Registers a command (client to host) of <paramref name="owner"/>; a second registration of the same id must match.</summary>
    public static void Command(Type owner, uint id, string name, LanCallHandler handler) => Add(new Entry(id, owner, name, true, handler));

    /// <summary>Registers a client call (host to every ready device).</summary>
    public static void ClientCall(Type owner, uint id, string name, LanCallHandler handler) => Add(new Entry(id, owner, name, false, handler));

    /// <summary>Registers a networked class under its name, on channel 0.</summary>
    public static void Class(Type owner, string name)
    {
        lock (gate) classes[owner] = name;
    }

    private static void Add(Entry e)
    {
        lock (gate)
        {
            if (entries.TryGetValue(e.Id, out var had) && (had.Class != e.Class || had.Name != e.Name || had.IsCommand != e.IsCommand))
                throw new InvalidOperationException($"Call id {e.Id:x8} is both {had.Name} and {e.Name}");
            entries[e.Id] = e;
        }
    }

    internal static Entry? Find(uint id)
    {
        lock (gate) return entries.GetValueOrDefault(id);
    }

    /// <summary>The name a call was registered under ("?" when unknown).</summary>
    public static string NameOf(uint id) => Find(id)?.Name ?? "?";

    /// <summary>A hash of the classes and calls registered by the given classes, in id order.</summary>
    internal static uint Hash(IEnumerable<Type> networked, IEnumerable<string> templates)
    {
        var h = 2166136261u;
        void Mix(string s)
        {
            foreach (var ch in s) h = (h ^ ch) * 16777619u;
            h = (h ^ 0xff) * 16777619u;
        }
        var set = networked.ToHashSet();
        lock (gate)
        {
            foreach (var t in set.OrderBy(t => t.FullName, StringComparer.Ordinal))
                Mix((classes.GetValueOrDefault(t) ?? t.Name) + ":0");
            foreach (var e in entries.Values.Where(e => set.Contains(e.Class)).OrderBy(e => e.Id))
                Mix($"{e.Id:x8}{e.Name}{e.IsCommand}");
        }
        foreach (var name in templates.OrderBy(n => n, StringComparer.Ordinal)) Mix(name);
        return h;
    }
}
