// Who a hit reaches, by match type and mode: the player hit boxes' damage entries, the blood a bullet
// shows on a body part, and whether the local player's shots hurt a bot.
using Fireline.Match;

namespace Fireline.Weapons;

public static class HitRouting
{
    public const string HeadshotMode = nameof(GameMode.HS);

    /// <summary>
    /// The route of a player hit box: "Online" matches go to the damage manager, "Lan" matches to the LAN
    /// player, anything else nowhere; in the headshot mode of either only head boxes pass.
    /// </summary>
    public static DamageRoute ForPlayerBox(string gameType, string mode, string lanMode, bool head) => gameType switch
    {
        MatchSetupKeys.Online => mode != HeadshotMode || head ? DamageRoute.Online : DamageRoute.None,
        MatchSetupKeys.Lan => lanMode != HeadshotMode || head ? DamageRoute.Lan : DamageRoute.None,
        _ => DamageRoute.None,
    };

    /// <summary>
    /// A bullet entering a live player's body part: which blood it shows and whether that ends the
    /// bullet. In the headshot mode a non-head part shows nothing and lets the bullet fly on.
    /// </summary>
    public static (BloodKind Blood, bool Removes) BodyPartBlood(string gameType, string mode, string lanMode, bool head)
    {
        var m = gameType switch
        {
            MatchSetupKeys.Online => mode,
            MatchSetupKeys.Lan => lanMode,
            _ => null,
        };
        if (m is null) return (BloodKind.None, false);
        if (head) return (BloodKind.Head, true);
        return m == HeadshotMode ? (BloodKind.None, false) : (BloodKind.Body, true);
    }

    /// <summary>
    /// Whether a shot of the local player hurts a bot: never in zombie mode (the bots there are allies);
    /// in team deathmatch only a bot of another team than the player's.
    /// </summary>
    public static bool PlayerShotHurtsBot(string mode, string playerTeam, string botTeam) => mode switch
    {
        nameof(GameMode.ZB) => false,
        nameof(GameMode.TDM) => botTeam != playerTeam,
        _ => true,
    };
}
