// Character and outfit keys the match reads (the ones used so far).
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class OutfitKeys
{
    /// <summary>The player's starting and maximum health: 100 + the chosen character's bonus (first run 120).</summary>
    public static readonly IntKey CharacterHealth = new("CharacterHealth");
}
