// The one rule of every gun loan (rents on either screen, try-outs, the daily rewards' loans): the lender
// records each key it writes with the value before; the loan is ended by its owner alone, and an end puts
// a key back only while it still holds the loan's value, so a gun bought meanwhile stays bought and a
// slot the player changed stays changed. A loan whose record or stamp is damaged counts as ended.
using Fireline.Platform.Core;
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class GunLoans
{
    /// <summary>The one running rent, whichever screen started it.</summary>
    public static readonly StringKey GunRent = new("GunRent");

    /// <summary>Every loan record; a new lender adds its own here so purchases reach it.</summary>
    public static readonly IReadOnlyList<StringKey> All = [GunRent, .. Fireline.Daily.DailyLoans.Records];

    // The last text read and its loan, per key, so a per-frame read parses nothing.
    private sealed class Cache
    {
        public readonly Dictionary<string, (string Text, GunLoan? Loan)> Read = [];
    }

    /// <summary>The loan stored under <paramref name="record"/>; null when none runs or it is damaged (one warning).</summary>
    public static GunLoan? Current(StringKey record)
    {
        var text = record.Get();
        if (text.Length == 0) return null;
        var cache = GameRuntime.Require().State<Cache>().Read;
        if (cache.TryGetValue(record.Name, out var seen) && ReferenceEquals(seen.Text, text)) return seen.Loan;
        var loan = GunLoan.Parse(text);
        if (loan == null) Log.Warning($"The loan record \"{record.Name}\" is damaged; it counts as ended");
        cache[record.Name] = (text, loan);
        return loan;
    }

    /// <summary>True while a loan is recorded under <paramref name="record"/> (a damaged one counts, until ended).</summary>
    public static bool Running(StringKey record) => record.Get().Length > 0;

    /// <summary>
    /// Starts a loan of <paramref name="gun"/> by <paramref name="owner"/> now; false (nothing written) while
    /// another runs under the same record.
    /// </summary>
    public static bool Start(StringKey record, string owner, int gun, int lengthSeconds, out GunLoan loan)
    {
        if (!GunLoan.IsStorable(owner)) throw new ArgumentException("an owner holds no '|' or ';'", nameof(owner));
        loan = new GunLoan(owner, gun, DateStamp.Now(), lengthSeconds);
        if (Running(record)) return false;
        record.Set(loan.ToText());
        return true;
    }

    /// <summary>Writes <paramref name="value"/> into <paramref name="key"/> for the loan and records the value before.</summary>
    public static void Write(StringKey record, GunLoan loan, IntKey key, int value, int group = 0)
    {
        if (!GunLoan.IsStorable(key.Name)) throw new ArgumentException("a loan records keys without '|' or ';'", nameof(key));
        loan.Changes.Add(new LoanChange(key.Name, key.Get(), value, group));
        key.Set(value);
        record.Set(loan.ToText());
    }

    /// <summary>
    /// Equips <paramref name="gun"/> into the slot of its range; when a running loan under any of
    /// <paramref name="records"/> lends that gun, the slot's gun before is recorded so the loan's end puts it back.
    /// </summary>
    public static void Equip(int gun, params StringKey[] records)
    {
        var slot = GunCatalog.SlotOf(gun);
        foreach (var r in records)
        {
            var loan = Current(r);
            if (loan == null || loan.Gun != gun) continue;
            if (slot.Get() != gun) Write(r, loan, slot, gun, group: -1 - loan.Changes.Count);
            return;
        }
        slot.Set(gun);
    }

    /// <summary>
    /// Gun <paramref name="gun"/> became the player's own (bought or granted): no running loan takes its lock
    /// back at its end any more. Call it with the write of the ownership.
    /// </summary>
    public static void Bought(int gun)
    {
        var key = GunLockKeys.GunIsLocked(gun).Name;
        var slot = GunCatalog.SlotOf(gun).Name;
        foreach (var r in All)
        {
            var loan = Current(r);
            if (loan == null || loan.Gun != gun) continue;
            var groups = loan.Changes.Where(c => c.Key == key || (c.Key == slot && c.Written == gun)).Select(c => c.Group).ToHashSet();
            if (loan.Changes.RemoveAll(c => groups.Contains(c.Group)) > 0) r.Set(loan.ToText());
        }
    }

    /// <summary>
    /// Seconds left of a timed loan (more than its length when the clock was set back); 0 for a damaged
    /// stamp, which ends it. Untimed loans have <see cref="int.MaxValue"/>.
    /// </summary>
    public static long SecondsLeft(GunLoan loan)
    {
        if (loan.LengthSeconds == GunLoan.Open) return int.MaxValue;
        if (!DateStamp.TryElapsedSeconds(loan.Stamp, out var elapsed)) return 0;
        return Math.Max(0, loan.LengthSeconds - elapsed);
    }

    /// <summary>
    /// Ends the loan under <paramref name="record"/> when <paramref name="owner"/> made it (a damaged record
    /// any owner may clear): every group of changes goes back, newest first, while all its keys still hold
    /// what the loan wrote; a slot still holding the lent gun once it is no longer owned falls back to the
    /// first-run gun of its range. False when no loan of that owner runs.
    /// </summary>
    public static bool End(StringKey record, string owner)
    {
        if (!Running(record)) return false;
        var loan = Current(record);
        if (loan == null)
        {
            record.Delete();
            return true;
        }
        if (loan.Owner != owner) return false;
        foreach (var id in loan.Changes.Select(c => c.Group).Distinct().Reverse().ToList())
        {
            var group = loan.Changes.Where(c => c.Group == id).ToList();
            if (Preferences.GetInt(group[0].Key) != group[0].Written) continue;
            for (var i = group.Count - 1; i >= 0; i--)
                if (i == 0 || Preferences.GetInt(group[i].Key) == group[i].Written) Preferences.SetInt(group[i].Key, group[i].Before);
        }
        if (GunLockKeys.GunIsLocked(loan.Gun).Get() != (int)Fireline.Match.LockState.Owned)
        {
            var slot = GunCatalog.SlotOf(loan.Gun);
            if (slot.Get() == loan.Gun) slot.Set(GunCatalog.DefaultFor(loan.Gun));
        }
        record.Delete();
        return true;
    }
}
