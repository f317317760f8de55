// The capture-the-flag record of a player: its side, where a carried flag is held and whether this copy is
// the local one; the flags read it.
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class ka_CTFPlayerLogic : ka_PhotonHelper
{
    public Team m_PlayerTeam = Team.All;
    /// <summary>Where a carried flag is held.</summary>
    public Transform? FlagPosition;
    public bool isLocal;
    public ka_PlayerSettings? m_settings;

    protected override void OnStart()
    {
        m_settings = GetComponent<ka_PlayerSettings>();
        if (m_settings != null) m_PlayerTeam = m_settings!.m_Team;
        isLocal = isMine;
    }
}
