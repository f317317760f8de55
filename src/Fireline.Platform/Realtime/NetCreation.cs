using System.Numerics;

namespace Fireline.Platform.Realtime;

/// <summary>A network creation as the layer tells the created object.</summary>
public readonly record struct NetCreation(string Template, Vector3 Position, Quaternion Rotation, int Group, NetCallInfo Info);
