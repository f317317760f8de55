// What a reward slot holds.
namespace Fireline.Progression;

public enum RewardItem
{
    Grenade,
    Smoke,
    FlashBang,
    MedicalKit,
    Coins,
    Diamonds,
}
