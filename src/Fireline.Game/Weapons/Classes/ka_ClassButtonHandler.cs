/*
 * Hands its class to the loadout screen, which shows and stores it.
 */
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Weapons;

/// <summary>A class button.</summary>
public sealed class ka_ClassButtonHandler : Behaviour
{
    public ka_ClassCustomize? m_ScriptTarget;
    public PlayerClass m_PlayerClass;

    /// <summary>
    /// Does nothing while no screen is set.
    /// </summary>
    public void SendNewClass() => m_ScriptTarget?.ChangeClass(m_PlayerClass);
}
