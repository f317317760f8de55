namespace Fireline.Weapons;

/// <summary>The carrier's look, which takes a gun's recoil kick.</summary>
public interface IRecoilReceiver
{
    void AddRecoil(float amount);
}
