namespace Fireline.Daily;

/// <summary>The seven task kinds, in the board's fixed order.</summary>
public enum ChallengeKind { SuperExtream, Extream, GunSpecific, HeadShotTask, MatchTask, ItemTask, Normal }
