/*
 * Chooses which node search CoverFinderScript.FindCover runs before trying dynamic cover.
 */
namespace Brennock;

public enum CoverSeekMethods { RandomCover = 0, WithinCombatRange = 1, AdvanceTowardsTarget = 2 }
