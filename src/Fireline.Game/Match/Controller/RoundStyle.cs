/*
 * Names two round styles; an unset value reads as Rounds, the zero.
 */
namespace Fireline.Match;

public enum RoundStyle
{
    Rounds = 0,
    OneMacht = 1,
}
