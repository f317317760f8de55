/*
 * Sends the game's account requests to the web service as form posts, plus a GET for the top list,
 * so that tests share one spelling of the fields and hashes. Register, Login and Save all go
 * through Post, which returns status and text without throwing on an error status.
 */
using Fireline.Platform.Web;

namespace Fireline.WebService.Tests;

/// <summary>The game's four requests, field for field.</summary>
public static class Forms
{
    public const string Secret = AccountSignature.DefaultSecretKey;

    public static async Task<(int Status, string Text)> Post(HttpClient c, string path, params (string, string)[] fields)
    {
        // A leading slash would resolve from the host's root and drop any path in the client's
        // base address.
        using var reply = await c.PostAsync(path.TrimStart('/'), new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))));
        return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The signed text is name, password and key in that order; the three zero counts are sent
    /// unsigned.
    /// </summary>
    public static Task<(int Status, string Text)> Register(HttpClient c, string name, string password) =>
        Post(c, WebServiceApp.RegisterPath, ("name", name), ("password", password), ("kills", "0"), ("deaths", "0"), ("score", "0"),
            ("hash", AccountSignature.Hash(name + password + Secret)));

    public static Task<(int Status, string Text)> Login(HttpClient c, string name, string password) =>
        Post(c, WebServiceApp.LoginPath, ("name", name), ("password", password));

    /// <summary>
    /// The counts are strings so that a test can also send text that is no number.
    /// </summary>
    public static Task<(int Status, string Text)> Save(HttpClient c, string name, string kills, string deaths, string score) =>
        Post(c, WebServiceApp.SavePath, ("name", name), ("kills", kills), ("deaths", deaths), ("score", score), ("hash", AccountSignature.Hash(name + Secret)));

    public static Task<string> Top(HttpClient c) => c.GetStringAsync(WebServiceApp.TopPath.TrimStart('/'));
}
