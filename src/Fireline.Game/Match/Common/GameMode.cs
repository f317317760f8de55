// The match mode; stored and sent as the value's name.
namespace Fireline.Match;

public enum GameMode
{
    FFA = 0,
    TDM = 1,
    CTF = 2,
    BG = 3,
    GG = 4,
    HS = 5,
    PVP = 6,
    SV = 7,
    ZB = 8,
}
