// What one lender changed to let the player use a gun: who lent it, the gun, when and for how long, and
// every key it wrote with the value before. Kept as one stored text so the whole loan is saved in a step.
using System.Globalization;
using System.Text;

namespace Fireline.Arsenal;

public sealed class GunLoan
{
    /// <summary>Seconds a loan without an end of its own runs (ended by its owner instead).</summary>
    public const int Open = 0;

    public GunLoan(string owner, int gun, string stamp, int lengthSeconds, IEnumerable<LoanChange>? changes = null)
    {
        Owner = owner;
        Gun = gun;
        Stamp = stamp;
        LengthSeconds = lengthSeconds;
        if (changes != null) Changes.AddRange(changes);
    }

    /// <summary>Who lent the gun; only it ends the loan.</summary>
    public string Owner { get; }
    public int Gun { get; }
    /// <summary>The start, a <see cref="Fireline.Platform.Data.DateStamp"/> text.</summary>
    public string Stamp { get; }
    /// <summary>The length in seconds of device time; <see cref="Open"/> for none.</summary>
    public int LengthSeconds { get; }
    /// <summary>The keys written, oldest first.</summary>
    public List<LoanChange> Changes { get; } = [];

    // Stored as: owner|gun|stamp|length then |key;before;written;group for every change. Key names hold
    // no '|' or ';' (checked when a change is recorded).
    internal string ToText()
    {
        var b = new StringBuilder();
        b.Append(Owner).Append('|').Append(Gun.ToString(CultureInfo.InvariantCulture)).Append('|').Append(Stamp)
            .Append('|').Append(LengthSeconds.ToString(CultureInfo.InvariantCulture));
        foreach (var c in Changes)
            b.Append('|').Append(c.Key).Append(';').Append(c.Before.ToString(CultureInfo.InvariantCulture))
                .Append(';').Append(c.Written.ToString(CultureInfo.InvariantCulture))
                .Append(';').Append(c.Group.ToString(CultureInfo.InvariantCulture));
        return b.ToString();
    }

    internal static bool IsStorable(string text) => text.Length > 0 && text.IndexOfAny(['|', ';']) < 0;

    /// <summary>Reads a stored loan; null for a damaged one.</summary>
    internal static GunLoan? Parse(string text)
    {
        var parts = text.Split('|');
        if (parts.Length < 4 || !IsStorable(parts[0]) || !Int(parts[1], out var gun) || !GunCatalog.IsGun(gun)
            || !Int(parts[3], out var length) || length < 0)
            return null;
        var loan = new GunLoan(parts[0], gun, parts[2], length);
        for (var i = 4; i < parts.Length; i++)
        {
            var f = parts[i].Split(';');
            if (f.Length != 4 || f[0].Length == 0 || !Int(f[1], out var before) || !Int(f[2], out var written) || !Int(f[3], out var group))
                return null;
            loan.Changes.Add(new LoanChange(f[0], before, written, group));
        }
        return loan;
    }

    private static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
}
