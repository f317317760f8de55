namespace Fireline.Content;

/// <summary>The bones in the order of <see cref="BoxSoldier.BoneNames"/>.</summary>
public enum BoxBone { Hips, Spine, Head, LUArm, LLArm, RUArm, RLArm, LULeg, LLLeg, RULeg, RLLeg }
