// The loadout class.
namespace Fireline.Match;

public enum PlayerClass
{
    Assault = 0,
    Recon = 1,
    Support = 2,
    Engineer = 3,
}
