using System.Text.Json;
using System.Text.Json.Nodes;
using Fireline.Platform.Core;
using Fireline.Platform.Web;

namespace Fireline.Platform.Services;

/// <summary>
/// One JSON post to a route of the game's web service, answered on the main thread with the status and
/// the reply (null when none came or it was not a JSON object; such a reply costs one log line). A
/// post carrying a password or a token goes only over https or to this machine.
/// </summary>
internal static class ServiceCall
{
    public static void Post(string baseAddress, string route, JsonObject body, Action<int, JsonElement?> done)
    {
        var url = string.IsNullOrEmpty(baseAddress) ? "" : baseAddress.TrimEnd('/') + "/" + route;
        if (url.Length == 0 || !Device.WebAddress.MayCarrySecret(url))
        {
            if (url.Length > 0) Log.Warning($"{route}: the service is not reached over https or on this machine; nothing is sent");
            done(0, null);
            return;
        }
        Web.Web.PostJson(url, body.ToJsonString()).Then(r =>
        {
            if (r.Status == 0)
            {
                done(0, null);
                return;
            }
            JsonElement? json = null;
            try
            {
                using var doc = JsonDocument.Parse(r.Text, new JsonDocumentOptions { MaxDepth = 16 });
                if (doc.RootElement.ValueKind == JsonValueKind.Object) json = doc.RootElement.Clone();
            }
            catch (JsonException)
            {
            }
            if (json is null) Log.Warning($"{route}: the service's reply is malformed");
            done(r.Status, json);
        });
    }

    public static string Text(this JsonElement? e, string key) =>
        e is { } o && o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    public static long Number(this JsonElement? e, string key) =>
        e is { } o && o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : 0;

    public static string ErrorText(this JsonElement? e, int status) => e.Text("error") is { Length: > 0 } t ? t : status == 0 ? "offline" : "failed";
}
