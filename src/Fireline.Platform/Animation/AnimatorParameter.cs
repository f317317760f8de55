/*
 * Pairs a parameter's name and type with its starting value.
 */
namespace Fireline.Platform.Animation;

public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float Default = 0f);
