// One kill-feed line: two names, how, the icon id, two colours and the seconds left. A plain value.
using Fireline.Platform.Math;

namespace Fireline.Player;

public readonly record struct KillFeed(
    string m_Killer, string m_Killed, string m_HowKill, int m_GunID, Color m_KillerColor, Color m_KilledColor, float m_Timer);
