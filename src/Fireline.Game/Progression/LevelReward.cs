// One level's reward: three fixed slots and a replacement, or (layout A) two replacements around two
// fixed slots; the gun and character scans' first ids and the level's bar maximum.
namespace Fireline.Progression;

/// <param name="Slot0">Layout A: the gun's replacement; layout B: a fixed item.</param>
/// <param name="Slot3">Layout A: the character's replacement; layout B: the replacement of either or both.</param>
public sealed record LevelReward(int Level, bool LayoutA, (RewardItem Item, int Amount) Slot0, (RewardItem Item, int Amount) Slot1,
    (RewardItem Item, int Amount) Slot2, (RewardItem Item, int Amount) Slot3, int GunFrom, int CharacterFrom, string DiamondLabel = "DIAMOND")
{
    public int MaximumXp => LevelXpThresholds.Of(Level);
}
