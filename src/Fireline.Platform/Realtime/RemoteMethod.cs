using System.Reflection;

namespace Fireline.Platform.Realtime;

/// <summary>A method marked <see cref="RemoteCallAttribute"/>, with what its parameters take.</summary>
internal sealed class RemoteMethod(MethodInfo method, Type[] parameters, bool takesInfo, RemoteCallAttribute mark)
{
    public readonly MethodInfo Method = method;
    /// <summary>The sent arguments' parameters (the trailing call info excluded).</summary>
    public readonly Type[] Parameters = parameters;
    public readonly bool TakesInfo = takesInfo;
    public readonly RemoteCallAttribute Mark = mark;

    /// <summary>The arguments as the method takes them, or null when they do not fit (count or types).</summary>
    public object?[]? Bind(object?[] args, NetCallInfo info)
    {
        if (args.Length != Parameters.Length) return null;
        var bound = new object?[Parameters.Length + (TakesInfo ? 1 : 0)];
        for (var i = 0; i < args.Length; i++)
        {
            if (!Fit(args[i], Parameters[i], out var v)) return null;
            bound[i] = v;
        }
        if (TakesInfo) bound[^1] = info;
        return bound;
    }

    /// <summary>Same type, null for a reference type, or a widening of numbers (byte to int, int to float, ...).</summary>
    private static bool Fit(object? a, Type to, out object? v)
    {
        v = a;
        if (a is null) return !to.IsValueType;
        if (to.IsInstanceOfType(a)) return true;
        v = (a, Type.GetTypeCode(to)) switch
        {
            (byte b, TypeCode.Int32) => (int)b,
            (byte b, TypeCode.Int64) => (long)b,
            (byte b, TypeCode.Single) => (float)b,
            (int i, TypeCode.Int64) => (long)i,
            (int i, TypeCode.Single) => (float)i,
            (int i, TypeCode.Double) => (double)i,
            (float f, TypeCode.Double) => (double)f,
            _ => null,
        };
        return v is not null;
    }
}
