namespace Fireline.Platform.Realtime.Wire;

/// <summary>The type tag in front of every value of a call, event, property or stream.</summary>
public enum ValueTag : byte
{
    Null = 0, False = 1, True = 2, Byte = 3, Int = 4, Long = 5, Float = 6, Double = 7, String = 8,
    Vector3 = 9, Quaternion = 10, IntArray = 11, FloatArray = 12, ByteArray = 13,
}
