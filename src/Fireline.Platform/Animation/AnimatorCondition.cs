namespace Fireline.Platform.Animation;

/// <summary>A test on a parameter: If/IfNot for bools and triggers, the others compare numbers.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
