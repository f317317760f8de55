// Bot enumerations as stored.
namespace Brennock;

/// <summary>Chooses a bot's combat behaviour.</summary>
public enum AIType
{
    Berserker = 0,
    Tactical = 1,
    Custom = 2,
    Skirmish = 3,
    Sniper = 4,
}
