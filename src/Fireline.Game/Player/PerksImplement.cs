// The perks a life starts with (the super jump so far; shield, knife and the ammunition burst come with the perks).
using Fireline.Arsenal;
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class PerksImplement : Behaviour
{
    public ka_PlayerMovement? m_playermovement;

    protected override void OnStart() => SuperJump();

    /// <summary>The second jump in the air is allowed exactly when its perk is equipped.</summary>
    public void SuperJump()
    {
        if (m_playermovement != null) m_playermovement!.CanSuperJump = PerkKeys.SuperJump.Get() == 10;
    }
}
