using System.Collections;

namespace Fireline.Platform.Core;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal Behaviour Owner = null!;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal string? Name;
    internal long Seq;
    internal int WaitFrame;
    internal long WaitFixedStep;
    internal WaitKind Kind;
    internal double WaitUntilTime;
    internal IWaitable? Waitable;
    internal Routine? Inner;

    public bool IsDone { get; internal set; }

    internal enum WaitKind { Frame, Scaled, Real, Fixed, EndOfFrame, Waitable, Routine }
}
