// The day's challenge package: drawn once per date (a later date draws anew and reopens the claims), each
// kind's task drawn once per date with its target in single precision from the level, and everything
// stored so every visit that day shows the same tasks with their counts.
using System.Globalization;
using Fireline.Arsenal;
using Fireline.Platform.Core;
using Fireline.Progression;

namespace Fireline.Daily;

/// <summary>
/// Chooses the day's ChallengePackage and writes its tasks, targets and texts to stored keys, which
/// are the only state shared between calls. GiveOnePackage is the entry: it reuses or draws the
/// package index, then Apply flags the package's kinds and calls Draw for those not yet drawn
/// today. Draw picks a variant at random and scales its target by the player's level. Description
/// reads the stored values back, so it is meaningful once a kind has been drawn.
/// </summary>
public static class ChallengeDraw
{
    public const int DefaultMaxLevel = 20;
    private const int MaxDraws = 64;

    /// <summary>The nearest whole number, an exact half going to the even neighbour.</summary>
    public static int Nearest(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    /// <summary>"MaxLevel", bounded: missing, 0 or less reads 20 (a stored bad value with one warning).</summary>
    public static int MaxLevel()
    {
        // Targets are divided by this number, so what is returned must be at least 1.
        var m = PlayerLevelKeys.MaxLevel.Get();
        if (m > 0) return m;
        if (Preferences.HasKey(PlayerLevelKeys.MaxLevel.Name)) Log.Warning($"\"{PlayerLevelKeys.MaxLevel.Name}\" {m} is not a level count; the targets use {DefaultMaxLevel}");
        return DefaultMaxLevel;
    }

    private static int Level() => Math.Max(0, PlayerLevelKeys.LevelCompleted.Get());

    /// <summary>The kill-range target of a gun at level <paramref name="l"/> of <paramref name="m"/>.</summary>
    public static int GunTarget(int min, int max, int l, int m)
    {
        float a = min, z = max;
        // Linear from min at level 0 to max at level m: 10 to 50 at level 5 of 20 gives 10 + 40 /
        // 20 * 5 = 20. The level is not capped, so one above m goes past max.
        return Nearest(a + (z - a) / m * l);
    }

    private static int DaysBetween(int from, int to)
    {
        // A key is the year times 1000 plus the day of the year, so keys cannot simply be
        // subtracted: 2001365 to 2002001 is one day, though the numbers differ by 636. The clamps
        // turn a malformed stored key into some valid date instead of an exception, and year 9998
        // leaves room for day 366.
        static DateTime Of(int k) => new DateTime(Math.Clamp(k / 1000, 1, 9998), 1, 1).AddDays(Math.Clamp(k % 1000, 1, 366) - 1);
        return (int)(Of(to) - Of(from)).TotalDays;
    }

    /// <summary>
    /// The package step for <paramref name="now"/>: the same date applies the stored package again; a later
    /// date draws a new one and reopens the three claims. The second table opens 15 days after the first day of play.
    /// </summary>
    public static ChallengePackage? GiveOnePackage(DateTime now)
    {
        var today = DailyCalendar.DateKey(now);
        // Written once, on the first visit; the day count that opens the second table starts here.
        if (ChallengeKeys.DateofGame.Get() <= 0) ChallengeKeys.DateofGame.Set(today);
        ChallengeKeys.CurrentDay.Set(today);
        int index;
        // The test is equality, so any other stored key leads to a new draw.
        if (ChallengeKeys.CurrentDayForPackage.Get() == today)
        {
            index = ChallengeKeys.jj.Get();
            // The unsigned cast catches negative indexes in the same comparison, as -1 becomes
            // 4294967295. On a bad index nothing is applied and the task flags stay as they were.
            if ((uint)index >= (uint)ChallengeTables.Packages.Count)
            {
                Log.Warning($"\"{ChallengeKeys.jj.Name}\" {index} is no package; none is applied");
                return null;
            }
        }
        else
        {
            // Strictly more than 15: with 15 days between the keys the first table is still used,
            // with 16 the second.
            var second = DaysBetween(ChallengeKeys.DateofGame.Get(), today) > 15;
            // Both tables lie in one list, the first below FirstTable and the second from there to
            // the end. The upper bound of Rng.Range is exclusive.
            index = second ? ChallengeTables.FirstTable + Rng.Range(0, ChallengeTables.Packages.Count - ChallengeTables.FirstTable) : Rng.Range(0, ChallengeTables.FirstTable);
            ChallengeKeys.CurrentDayForPackage.Set(today);
            ChallengeKeys.jj.Set(index);
            // Claims reopen in this branch alone, so a reward taken earlier the same day stays
            // taken on later visits.
            ChallengeKeys.ClaimDay1.Set(0);
            ChallengeKeys.ClaimDay2.Set(0);
            ChallengeKeys.ClaimDay3.Set(0);
        }
        var p = ChallengeTables.Packages[index];
        Apply(p, today);
        return p;
    }

    private static void Apply(ChallengePackage p, int today)
    {
        int l = Level(), m = MaxLevel();
        // Walks every kind, not just the package's, so that tasks left over from another package
        // are switched off.
        foreach (var k in ChallengeTables.Kinds) k.Flag.Set(Array.IndexOf(p.Kinds, k.Kind) >= 0 ? ChallengeKeys.TierActive : 0);
        foreach (var k in ChallengeTables.Kinds)
        {
            // A kind drawn today keeps its target and progress, which makes applying the package
            // again harmless to the player's count.
            if (Array.IndexOf(p.Kinds, k.Kind) < 0 || k.DrawDay.Get() == today) continue;
            k.Done.Set(0);
            Draw(k.Kind, l, m);
            // Marked after the draw, so a draw that throws is tried again at the next visit.
            k.DrawDay.Set(today);
        }
        ChallengeKeys.TotalChallenges.Set(p.Kinds.Length);
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Draw(ChallengeKind kind, int l, int m)
    {
        switch (kind)
        {
            case ChallengeKind.GunSpecific:
            case ChallengeKind.HeadShotTask:
            {
                var g = DrawGun();
                var name = ChallengeTables.DisplayName(g);
                var (a, z) = ChallengeTables.KillRange.GetValueOrDefault(name);
                // A name without a kill range yields 0 to 0 and so a target of 0; the floor of 1
                // keeps the task from being complete at the start.
                var n = Math.Max(1, GunTarget(a, z, l, m));
                if (kind == ChallengeKind.GunSpecific)
                {
                    ChallengeKeys.GunSpecificChallenges.Set(ChallengeTables.WeaponName(g));
                    ChallengeKeys.Gun1.Set(n);
                    ChallengeKeys.Gun2.Set(name);
                    ChallengeKeys.GunSpecificTotal.Set(n);
                }
                else
                {
                    ChallengeKeys.HeadShot_Challenges.Set(ChallengeTables.WeaponName(g));
                    ChallengeKeys.Hee.Set(name);
                    ChallengeKeys.HeadShot_Total.Set(n);
                }
                break;
            }
            case ChallengeKind.MatchTask:
            {
                var mode = ChallengeTables.MatchModes[Rng.Range(0, 3)];
                // Level 10 gives 6.5, which Nearest takes to the even 6; level 20 gives 10.
                var n = Nearest(l * 0.35f + 3f);
                ChallengeKeys.ChallengeModeName.Set(mode);
                ChallengeKeys.Match1.Set(n);
                ChallengeKeys.Matck2.Set(mode);
                ChallengeKeys.MatchTaskTotal.Set(n);
                break;
            }
            case ChallengeKind.ItemTask:
            {
                var s = Rng.Range(0, 3);
                // The chosen variant's key gets 10 and the other two 0, which also clears an
                // earlier day's choice.
                ChallengeKeys.It1.Set(s == 0 ? 10 : 0);
                ChallengeKeys.It2.Set(s == 1 ? 10 : 0);
                ChallengeKeys.It3.Set(s == 2 ? 10 : 0);
                // At level 20 the three targets are 35, 50 and 7.
                var n = s switch { 0 => Nearest(l * 1.5f + 5f), 1 => 2 * l + 10, _ => Nearest(l * 0.3f + 1f) };
                // The leading space matters, because Description joins the number and this text
                // directly.
                ChallengeKeys.ii.Set(s switch { 0 => " ENEMIES WITH GRENADE", 1 => " ENEMIES WITH LAUNCHER", _ => " ENEMIES WITH MP5 RIFLE" });
                ChallengeKeys.ItemTaskTotal.Set(n);
                break;
            }
            case ChallengeKind.Normal:
            {
                var s = Rng.Range(0, 3);
                ChallengeKeys.NT1.Set(s == 0 ? 10 : 0);
                ChallengeKeys.NT2.Set(s == 1 ? 10 : 0);
                ChallengeKeys.NT3.Set(s == 2 ? 10 : 0);
                // Level 10 of 20 gives 80 / 20 * 10 + 30 = 70 kills; the two room tasks are done
                // after one.
                var n = s == 0 ? Nearest(80f / m * l + 30f) : 1;
                ChallengeKeys.Nnn.Set(s switch { 0 => "KILL " + N(n) + " ENEMIES", 1 => "CREATE ROOM FOR TEAM DEATH MATCH", _ => "CREATE ROOM FOR SURVIVAL" });
                ChallengeKeys.NormalTaskTotal.Set(n);
                break;
            }
            case ChallengeKind.Extream:
                Extream(Rng.Range(0, 7), l, m);
                break;
            case ChallengeKind.SuperExtream:
                SuperExtream(l, m);
                break;
        }
    }

    // A 3D-screen gun 0..16 the player owns and the tasks can name; gun 0 after too many tries.
    private static int DrawGun()
    {
        // The cap ends the search for a player who owns no nameable gun. The fallback to gun 0
        // skips the ownership check.
        for (var t = 0; t < MaxDraws; t++)
        {
            var b = Rng.Range(0, ChallengeTables.DrawnGuns);
            if (GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(b)) && ChallengeTables.DisplayName(b).Length > 0) return b;
        }
        return 0;
    }

    private static readonly Fireline.Platform.Data.IntKey[] extreme = [ChallengeKeys.E1, ChallengeKeys.E2, ChallengeKeys.E3, ChallengeKeys.E4, ChallengeKeys.E5, ChallengeKeys.E6, ChallengeKeys.E7];
    private static readonly Fireline.Platform.Data.IntKey[] superExtreme =
        [ChallengeKeys.SE1, ChallengeKeys.SE2, ChallengeKeys.SE3, ChallengeKeys.SE4, ChallengeKeys.SE5, ChallengeKeys.SE6, ChallengeKeys.SE7, ChallengeKeys.SE8, ChallengeKeys.SE9];

    private static void Select(Fireline.Platform.Data.IntKey[] keys, int chosen)
    {
        // Writes the whole group so that one key at most is set. The index is zero-based, hence
        // the callers' sub - 1.
        for (var i = 0; i < keys.Length; i++) keys[i].Set(i == chosen ? 10 : 0);
    }

    internal static void Extream(int e, int l, int m)
    {
        ChallengeKeys.EEEE.Set(e);
        var headshot = Nearest(4f / m * l + 1f);
        // Seven draws fold onto four tasks, and draw 4 is the one without a twin. At level 10 of
        // 20 the headshot count is 3 and the grenade count 27.5, rounded to 28. Text and target
        // repeat the grenade formula, so change both together.
        var (sub, text, n) = e switch
        {
            0 or 1 => (2, "KILL " + N(Nearest(45f / m * l + 5f)) + " ENEMIES WITH GRENADE", Nearest(45f / m * l + 5f)),
            2 or 6 => (7, "KILL " + N(headshot) + " AK-47 ENEMY WITH HEADSHOT", headshot),
            3 or 5 => (6, "KILL " + N(headshot) + "MG-M1S MACHINE GUN ENEMIES WITH HEADSHOT", headshot),
            _ => (5, "KILL " + N(headshot) + " ENEMY WITH HEADSHOT DURING ENEMY RELOADING HIS GUN", headshot),
        };
        Select(extreme, sub - 1);
        ChallengeKeys.ExtreamText.Set(text);
        ChallengeKeys.ExtreamTotal.Set(n);
    }

    // The level task is offered only while the experience share is 50-70 %; once drawn it stays for the day.
    private static void SuperExtream(int l, int m)
    {
        var x = Rng.Range(0, 9);
        // Redraws only while the level task came up and does not fit, then settles on the plain
        // kill task, so the search ends even on an unlucky run.
        for (var t = 0; t < MaxDraws && x == 2 && !LevelTaskFits(); t++) x = Rng.Range(0, 9);
        if (x == 2 && !LevelTaskFits()) x = 4;
        SuperExtream(x, l, m);
    }

    internal static bool LevelTaskFits()
    {
        // Held as long because xp * 100 would overflow an int from about 21.5 million experience.
        long xp = PlayerLevelKeys.CurrentXp.Get(), max = PlayerLevelKeys.MaximumXp.Get();
        // Whole-number division drops the fraction: 709 of 1000 counts as 70 and fits, 499 of 1000
        // as 49 and does not. A maximum of 0 reads as a share of 0, avoiding a division by zero.
        var share = max == 0 ? 0 : xp * 100 / max;
        return share is >= 50 and <= 70;
    }

    internal static void SuperExtream(int x, int l, int m)
    {
        ChallengeKeys.seee.Set(x);
        // Draw 8 falls to the last arm. At level 10 of 20 the kill target is 125, the headshot
        // target 40 and the back-to-back count 3.5, rounded to 4. Each formula appears in both
        // text and target, and the two must agree or the row would show a different number from
        // the one stored.
        var (sub, text, n) = x switch
        {
            0 or 3 => (4, l > 9 ? "COMPLETE 2 HEADSHOT KILL USING PAR-1 PISTOL DURING ENEMY RELOADING HIS GUN" : "COMPLETE 1 HEADSHOT KILL USING PAR-1 PISTOL DURING ENEMY RELOADING HIS GUN", l > 9 ? 2 : 1),
            1 => (2, "BACK TO BACK " + N(Nearest(l * 0.15f + 2f)) + "HEADSHOT KILL", Nearest(l * 0.15f + 2f)),
            2 => (3, "EARN XP & COMPLETE YOUR CURRENT LEVEL", 1),
            4 or 6 => (5, "KILL " + N(Nearest(50f + (200f - 50f) / m * l)) + " ENEMIES", Nearest(50f + (200f - 50f) / m * l)),
            5 or 7 => (6, "KILL " + N(Nearest(20f + (60f - 20f) / m * l)) + " ENEMIES WITH HEADSHOT", Nearest(20f + (60f - 20f) / m * l)),
            _ => (9, "KILL " + N(Nearest(2f / m * l + 1f)) + "M249 MACHINE-GUN ENEMY WITH HEADSHOT USING PK 308 PISTOL", Nearest(2f / m * l + 1f)),
        };
        Select(superExtreme, sub - 1);
        ChallengeKeys.SuperExtreamText.Set(text);
        ChallengeKeys.SETotal.Set(n);
    }

    /// <summary>The row text of a kind, from what its draw stored.</summary>
    public static string Description(ChallengeKind kind) => kind switch
    {
        ChallengeKind.GunSpecific => "KILL " + N(ChallengeKeys.Gun1.Get()) + " ENEMIES WITH " + ChallengeKeys.Gun2.Get(),
        ChallengeKind.HeadShotTask => "COMPLETE " + N(ChallengeKeys.HeadShot_Total.Get()) + " HEADSHOT KILL WITH  " + ChallengeKeys.Hee.Get(),
        ChallengeKind.MatchTask => "WIN " + N(ChallengeKeys.Match1.Get()) + " " + ChallengeKeys.Matck2.Get() + " MATCH",
        ChallengeKind.ItemTask => "KILL " + N(ChallengeKeys.ItemTaskTotal.Get()) + ChallengeKeys.ii.Get(),
        ChallengeKind.Normal => ChallengeKeys.Nnn.Get(),
        ChallengeKind.Extream => ChallengeKeys.ExtreamText.Get(),
        _ => ChallengeKeys.SuperExtreamText.Get(),
    };
}
