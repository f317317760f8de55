// The weapon-pickup record carried by the gun-pickup event.
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed class ka_OnPickUpInfo
{
    public int ID;
    public SceneObject? ItemObject;
    public float Value1;
    public int Clips;
    public int Bullets;
}
