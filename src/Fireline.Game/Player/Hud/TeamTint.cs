// The colours that tell the sides apart on name labels, mini-map icons and the mini map's own marker.
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Player;

public static class TeamTint
{
    public static readonly Color Blue = new(0.3f, 0.55f, 1f, 1f);
    public static readonly Color Red = new(1f, 0.28f, 0.22f, 1f);
    public static readonly Color Green = new(0.35f, 0.9f, 0.35f, 1f);

    /// <summary>Delta blue, Recon red, everyone else green.</summary>
    public static Color Of(Team team) => team == Team.Delta ? Blue : team == Team.Recon ? Red : Green;

    /// <summary>A bot's team text: "Delta" blue, "Recon" red, anything else green.</summary>
    public static Color OfBot(string? team) => team == nameof(Team.Delta) ? Blue : team == nameof(Team.Recon) ? Red : Green;

    /// <summary>A LAN player's team text: "Delta" blue, "Alpha" red, anything else green.</summary>
    public static Color OfLan(string? team) => team == nameof(Team.Delta) ? Blue : team == "Alpha" ? Red : Green;

    /// <summary>The tint of a character by what carries it (player, LAN player, bot), or null for anything else.</summary>
    public static Color? OfCharacter(SceneObject root)
    {
        if (root.GetComponent<ka_PlayerSettings>() is { } settings) return Of(settings.m_Team);
        if (root.GetComponent<UnetPlayer>() is { } lan) return OfLan(lan.MyTeam);
        if (root.GetComponent<AiData>() is { } bot) return OfBot(bot.AiTeam);
        return null;
    }

    /// <summary>The side a character plays for, as the hand-over writes "GetTeam"; "" when it has none.</summary>
    public static string TeamName(SceneObject root)
    {
        if (root.GetComponent<ka_PlayerSettings>() is { } settings) return settings.m_Team.ToString();
        if (root.GetComponent<UnetPlayer>() is { } lan) return lan.MyTeam;
        if (root.GetComponent<AiData>() is { } bot) return bot.AiTeam;
        return "";
    }
}
