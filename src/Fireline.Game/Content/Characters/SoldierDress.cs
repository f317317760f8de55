// A player's soldier wears the uniform of the side it plays for: the local player's once it picks a
// side, another device's copy as its side arrives.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Player;

namespace Fireline.Content;

public sealed class SoldierDress : Behaviour
{
    /// <summary>The variant the soldier was built with.</summary>
    public int Variant;

    private ka_PlayerSettings? settings;
    private SoldierLook? dressed;

    protected override void OnCreate() => settings = Transform.Root.Owner.GetComponent<ka_PlayerSettings>();

    protected override void OnUpdate()
    {
        if (settings == null) return;
        var look = settings!.m_Team == Team.Recon ? SoldierLook.Recon : SoldierLook.Delta;
        if (look == dressed) return;
        dressed = look;
        BoxSoldier.Dress(Owner, look, Variant);
    }
}
