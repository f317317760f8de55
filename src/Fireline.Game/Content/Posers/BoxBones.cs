// The box soldier's bones as the posers turn them: found by name below the poser, each with the rotation
// it rested in when found.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Content;

public static class BoxBones
{
    /// <summary>Every bone found anywhere below <paramref name="root"/> (missing ones stay null) and its rest rotation.</summary>
    public static void Find(Transform root, out Transform?[] bones, out Quaternion[] rest)
    {
        var names = BoxSoldier.BoneNames;
        bones = new Transform?[names.Count];
        rest = new Quaternion[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            bones[i] = root.FindDeep(names[i]);
            rest[i] = bones[i]?.LocalRotation ?? Quaternion.Identity;
        }
    }

    /// <summary>Turns a found bone from its rest rotation by Euler degrees.</summary>
    public static void Turn(Transform?[] bones, Quaternion[] rest, BoxBone bone, float x, float y, float z)
    {
        if (bones[(int)bone] is { } t) t.LocalRotation = rest[(int)bone] * Rot.Euler(x, y, z);
    }
}
