/*
 * Selects a condition's test; If and IfNot ignore the threshold.
 */
namespace Fireline.Platform.Animation;

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
