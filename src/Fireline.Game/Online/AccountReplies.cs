// Reading the web service's plain replies: nothing in them is trusted beyond its shape.
using System.Globalization;

namespace Fireline.Online;

public static class AccountReplies
{
    /// <summary>Characters of a reply read (the ranking's top 100 fit; the rest is never read).</summary>
    public const int MaxLoginReply = 256, MaxRankingReply = 8 * 1024, MaxPlainReply = 128;

    /// <summary>An account name as the registration makes them: 1 to 15 letters, digits and spaces.</summary>
    public static bool IsAccountName(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > 15) return false;
        foreach (var c in s)
            if (!char.IsAsciiLetterOrDigit(c) && c != ' ') return false;
        return true;
    }

    /// <summary>A non-negative decimal count of at most ten digits.</summary>
    public static bool TryCount(string? s, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(s) || s.Length > 10) return false;
        foreach (var c in s)
            if (!char.IsAsciiDigit(c)) return false;
        return int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>"Login Done,name,kills,deaths,score" exactly; anything else is no login.</summary>
    public static bool TryLogin(string reply, out string name, out int kills, out int deaths, out int score)
    {
        name = "";
        kills = deaths = score = 0;
        var f = reply.Split(',');
        if (f.Length != 5 || f[0] != "Login Done" || !IsAccountName(f[1])) return false;
        if (!TryCount(f[2], out kills) || !TryCount(f[3], out deaths) || !TryCount(f[4], out score)) return false;
        name = f[1];
        return true;
    }

    /// <summary>A ranking line "name-kills-deaths-score"; a line of another shape is skipped.</summary>
    public static bool TryRankingLine(string line, out string name, out int kills, out int deaths, out int score)
    {
        name = "";
        kills = deaths = score = 0;
        var f = line.TrimEnd('\r').Split('-');
        if (f.Length != 4 || !IsAccountName(f[0])) return false;
        if (!TryCount(f[1], out kills) || !TryCount(f[2], out deaths) || !TryCount(f[3], out score)) return false;
        name = f[0];
        return true;
    }

    /// <summary>A server's refusal as a short single line of plain text for the message line.</summary>
    public static string Plain(string reply)
    {
        var s = reply.Length > MaxPlainReply ? reply[..MaxPlainReply] : reply;
        var chars = s.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = ' ';
        return Fireline.Platform.Rendering.RichText.Escape(new string(chars).Trim());
    }
}
