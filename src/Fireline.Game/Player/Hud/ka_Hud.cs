// World markers: an icon over a marked object, scaled by distance with an optional distance label, and
// an arrow at the screen border while the object is off screen.
using Fireline.Platform.Core;

namespace Fireline.Player;

/// <summary>Marks its object: at its first frame it hands its marker to the scene's marker manager.</summary>
public sealed class ka_Hud : Behaviour
{
    public ka_HudInfo m_Info = new();

    protected override void OnStart()
    {
        var manager = ka_HudManager.Find();
        if (manager == null)
        {
            Log.Info("Need have a Hud Manager in scene");
            return;
        }
        if (m_Info.m_Target == null) m_Info.m_Target = Transform;
        manager!.CreateHud(m_Info);
    }
}
