/*
 * Posts each match request to the web service and turns the reply into an answer for the caller's
 * callback. Creating a match stores its id and node in a table that Tick reads to send heartbeats,
 * and leaving takes the entry out again. Tick must be called regularly for the beats to go out; it
 * compares the caller's time with the next beat due and keeps no clock of its own.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Fireline.Platform.Services;

namespace Fireline.Platform.Lan.Relay;

/// <summary>
/// The relay match-maker on the game's web service ("relay/" routes). A match it created is kept listed
/// by a heartbeat every <see cref="HeartbeatSeconds"/> until it is dropped or destroyed. Passwords and
/// node secrets go in the post only, never into the log.
/// </summary>
public sealed class WebRelayMatchMaker(string baseAddress) : IRelayMatchMaker
{
    public const double HeartbeatSeconds = 5;

    /// <summary>
    /// Network id to the host's node, which each heartbeat must carry. Joined matches are not
    /// entered here, so they get no beat.
    /// </summary>
    private readonly Dictionary<long, string> hosted = new();
    private double nextBeat;

    public string BaseAddress { get; } = baseAddress;

    /// <summary>The matches this device hosts, by network id.</summary>
    public IReadOnlyCollection<long> Hosted => hosted.Keys;

    public void CreateMatch(string name, int size, bool advertise, string password, int port, Action<RelayAnswer> done) =>
        ServiceCall.Post(BaseAddress, "relay/create", new JsonObject { ["name"] = name, ["size"] = size, ["advertise"] = advertise, ["password"] = password, ["port"] = port }, (status, reply) =>
        {
            var id = reply.Number("match");
            var node = reply.Text("node");
            // A 200 alone is not enough: without a positive id and a node the match could be
            // neither kept alive nor left.
            if (status != 200 || id <= 0 || node.Length == 0)
            {
                done(new RelayAnswer(false, reply.ErrorText(status)));
                return;
            }
            // Stored before the callback runs, so the caller already finds the match in Hosted.
            hosted[id] = node;
            done(new RelayAnswer(true, "", id, node));
        });

    public void ListMatches(int page, int pageSize, string nameFilter, bool hidePrivate, Action<bool, string, IReadOnlyList<RelayMatchInfo>> done) =>
        ServiceCall.Post(BaseAddress, "relay/list", new JsonObject { ["page"] = page, ["page_size"] = pageSize, ["filter"] = nameFilter, ["hide_private"] = hidePrivate }, (status, reply) =>
        {
            if (status != 200 || reply is not { } o || !o.TryGetProperty("matches", out var rows) || rows.ValueKind != JsonValueKind.Array)
            {
                done(false, reply.ErrorText(status), []);
                return;
            }
            var list = new List<RelayMatchInfo>();
            foreach (var row in rows.EnumerateArray())
            {
                JsonElement? r = row;
                // Caps the list even if the service sends more rows than asked for. Rows skipped
                // below do not count towards the page.
                if (list.Count >= pageSize) break;
                // Sizes are clamped before the cast to int, so 250 becomes 99 and -3 becomes 0.
                if (row.ValueKind == JsonValueKind.Object && r.Number("id") > 0)
                    list.Add(new RelayMatchInfo(r.Text("name"), (int)System.Math.Clamp(r.Number("size"), 0, 99), (int)System.Math.Clamp(r.Number("max_size"), 0, 99), r.Number("id")));
            }
            done(true, "", list);
        });

    public void JoinMatch(long networkId, string password, Action<RelayAnswer> done) =>
        ServiceCall.Post(BaseAddress, "relay/join", new JsonObject { ["match"] = networkId, ["password"] = password }, (status, reply) =>
        {
            var port = reply.Number("port");
            var address = reply.Text("address");
            // The range is checked on the wide number before the cast; a port of 70000 fails the
            // join instead of wrapping to another value.
            if (status != 200 || address.Length == 0 || port is < 1 or > 65535)
            {
                done(new RelayAnswer(false, reply.ErrorText(status)));
                return;
            }
            done(new RelayAnswer(true, "", networkId, reply.Text("node"), address, (int)port));
        });

    public void DropConnection(long networkId, string node, Action<bool, string>? done) => Leave("relay/drop", networkId, node, done);

    public void DestroyMatch(long networkId, string node, Action<bool, string>? done) => Leave("relay/destroy", networkId, node, done);

    private void Leave(string route, long networkId, string node, Action<bool, string>? done)
    {
        // The node must match, so leaving as a joined player does not stop the beat of a match
        // hosted here. The entry goes before the post, whatever the service answers.
        if (hosted.TryGetValue(networkId, out var mine) && mine == node) hosted.Remove(networkId);
        ServiceCall.Post(BaseAddress, route, new JsonObject { ["match"] = networkId, ["node"] = node }, (status, reply) => done?.Invoke(status == 200, reply.ErrorText(status)));
    }

    public void Tick(double now)
    {
        if (hosted.Count == 0)
        {
            // While nothing is hosted the beat keeps moving ahead: after an idle tick at 12.0, a
            // match created at 12.3 gets its first beat at 17.0 or just after.
            nextBeat = now + HeartbeatSeconds;
            return;
        }
        if (now < nextBeat) return;
        // Counted from now, not from the missed time, so a 20-second stall brings one beat instead
        // of four.
        nextBeat = now + HeartbeatSeconds;
        foreach (var (id, node) in hosted)
            ServiceCall.Post(BaseAddress, "relay/heartbeat", new JsonObject { ["match"] = id, ["node"] = node }, (_, _) => { });
    }
}
