/*
 * Runs iterator bodies in slices, each slice ending at a yielded wait. Start or StartByName adds a
 * routine and runs its first slice at once; later slices run when Resume finds through Ready that
 * the wait is over. Advance steps the body and records the next wait on the Routine. Stopping only
 * marks a routine done through Finish, and the next Resume removes it from the shared list, so
 * code that is walking the list can stop routines.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Fireline.Platform.Core;

/// <summary>Steps every routine of the runtime at its resume points.</summary>
internal sealed class Routines(GameRuntime rt)
{
    private readonly List<Routine> all = new();
    private long seq;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> lookup = new();

    /// <summary>Routines still running; stopped ones leave the list at the next resume pass.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in all) if (!r.IsDone && !r.Owner.destroyed) n++;
            return n;
        }
    }

    public Routine? Start(Behaviour owner, IEnumerator? body, string? name)
    {
        if (body is null) return null;
        // Inactivity only refuses owners whose object is registered; a destroyed owner is refused
        // in either case.
        if (owner.destroyed || !owner.Owner.activeInHierarchy && owner.Owner.registered)
        {
            Log.Error($"{owner.GetType().Name} on '{owner.Name}': cannot start a routine while the object is inactive");
            return null;
        }
        var r = new Routine { Owner = owner, Name = name, Seq = ++seq };
        r.Stack.Push(body);
        owner.routineCount++;
        all.Add(r);
        // The body runs up to its first wait before Start returns, so the routine handed back may
        // already be done.
        Advance(r);
        return r;
    }

    public Routine? StartByName(Behaviour owner, string method, object? arg)
    {
        var t = owner.GetType();
        var m = lookup.GetOrAdd((t, method), static k =>
        {
            // The nearest declaration to the runtime type wins, and a failed search is cached as
            // null. Unlike Messages, this picks one method before looking at the argument, so no
            // other overload is tried when the argument does not fit.
            for (var type = k.Item1; type is not null; type = type.BaseType)
                foreach (var mi in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (mi.Name == k.Item2 && typeof(IEnumerator).IsAssignableFrom(mi.ReturnType) && mi.GetParameters().Length <= 1)
                        return mi;
            return null;
        });
        if (m is null)
        {
            Log.Error($"{t.Name}: no routine method '{method}'");
            return null;
        }
        var ps = m.GetParameters();
        object?[]? args = null;
        if (ps.Length == 1)
        {
            var pt = ps[0].ParameterType;
            if (arg is null) args = [pt.IsValueType ? Activator.CreateInstance(pt) : null];
            else if (pt.IsInstanceOfType(arg)) args = [arg];
            else if (Messages.TryConvert(arg, pt, out var converted)) args = [converted];
            else
            {
                Log.Error($"{t.Name}: routine '{method}' takes a {pt.Name}, not a {arg.GetType().Name}");
                return null;
            }
        }
        // Calling an iterator method only creates its enumerator; its code first runs inside
        // Start. A null result makes Start return null.
        var body = (IEnumerator?)rt.SafeInvoke(owner, m, args);
        return Start(owner, body, method);
    }

    public void StopByName(Behaviour owner, string method)
    {
        foreach (var r in all)
            if (!r.IsDone && ReferenceEquals(r.Owner, owner) && r.Name == method) Finish(r);
    }

    public void Stop(Routine r)
    {
        if (!r.IsDone) Finish(r);
    }

    public void StopAll(Behaviour owner)
    {
        // routineCount, raised in Start and lowered in Finish, spares a scan of the whole list for
        // owners without routines.
        if (owner.routineCount == 0) return;
        foreach (var r in all)
            if (!r.IsDone && ReferenceEquals(r.Owner, owner)) Finish(r);
    }

    /// <summary>Stops the routines of every behaviour on the object (deactivated or destroyed).</summary>
    public void StopAllOn(SceneObject o)
    {
        foreach (var c in o.components)
            if (c is Behaviour b) StopAll(b);
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        r.Stack.Clear();
        r.Owner.routineCount--;
    }

    /// <summary>Resumes routines whose wait of the given kinds is over, in start order.</summary>
    public void Resume(bool fixedPhase, bool endOfFrame)
    {
        // Bodies may start routines during the pass, which appends to the list. Fixing the count
        // leaves those for a later pass, as Start has already run their first slice, and indexing
        // avoids the exception foreach would throw on a changed list.
        var n = all.Count;
        var frame = rt.Time.FrameCount;
        var anyDone = false;
        for (var i = 0; i < n; i++)
        {
            var r = all[i];
            if (r.IsDone) { anyDone = true; continue; }
            // A destroyed owner ends its routine here without running the body again.
            if (r.Owner.destroyed) { Finish(r); anyDone = true; continue; }
            if (!Ready(r, fixedPhase, endOfFrame, frame)) continue;
            Advance(r);
            if (r.IsDone) anyDone = true;
        }
        // Removal waits until the loop is over so that indexes stay valid.
        if (anyDone) all.RemoveAll(static r => r.IsDone);
    }

    private bool Ready(Routine r, bool fixedPhase, bool endOfFrame, int frame)
    {
        // The count must have moved past the one stored at the yield, so a routine never resumes
        // in the same fixed step it waited from.
        if (fixedPhase) return r.Kind == Routine.WaitKind.Fixed && r.WaitFixedStep < rt.fixedStepCount;
        if (endOfFrame) return r.Kind == Routine.WaitKind.EndOfFrame;
        if (r.Kind is Routine.WaitKind.Fixed or Routine.WaitKind.EndOfFrame) return false;
        // Every wait handled below lasts into a later frame: a routine that yields in frame 10 is
        // ready in frame 11 at the earliest, even after a wait of zero seconds.
        if (r.WaitFrame >= frame) return false;
        return r.Kind switch
        {
            Routine.WaitKind.Frame => true,
            Routine.WaitKind.Scaled => rt.Time.TimeAsDouble + TimeState.Tolerance >= r.WaitUntilTime,
            Routine.WaitKind.Real => rt.Time.UnscaledTimeAsDouble + TimeState.Tolerance >= r.WaitUntilTime,
            Routine.WaitKind.Waitable => !rt.SafeCheck(r.Owner, r.Waitable!),
            Routine.WaitKind.Routine => r.Inner!.IsDone,
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        // The loop goes round only when a nested body is pushed or a finished one popped, so
        // entering and leaving nested bodies costs no frame. The routine is done when the stack is
        // empty.
        while (true)
        {
            if (r.IsDone) return;
            if (r.Stack.Count == 0) { Finish(r); return; }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested body ends the whole routine; the bodies below it on the
                // stack are not resumed and cannot catch it.
                Finish(r);
                rt.ReportException(r.Owner, e);
                return;
            }
            // Finish has emptied the stack by then, so going on to Pop would throw.
            if (r.IsDone) return; // stopped from inside its own body
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            var y = top.Current;
            r.WaitFrame = rt.Time.FrameCount;
            r.WaitFixedStep = rt.fixedStepCount;
            // Case order matters: an object that is both IWaitable and IEnumerator is waited on,
            // not run as a nested body.
            switch (y)
            {
                case null:
                    r.Kind = Routine.WaitKind.Frame;
                    return;
                case WaitSeconds s:
                    r.Kind = Routine.WaitKind.Scaled;
                    // The deadline counts from the moment of the yield: two seconds yielded at
                    // time 5 end at 7.
                    r.WaitUntilTime = rt.Time.TimeAsDouble + s.Seconds;
                    return;
                case WaitRealSeconds s:
                    r.Kind = Routine.WaitKind.Real;
                    r.WaitUntilTime = rt.Time.UnscaledTimeAsDouble + s.Seconds;
                    return;
                case WaitFixedStep:
                    r.Kind = Routine.WaitKind.Fixed;
                    return;
                case WaitEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    return;
                case IWaitable w:
                    r.Kind = Routine.WaitKind.Waitable;
                    r.Waitable = w;
                    return;
                case Routine inner:
                    r.Kind = Routine.WaitKind.Routine;
                    r.Inner = inner;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                // Any other yielded object, such as a number, waits one frame just as null does.
                default:
                    r.Kind = Routine.WaitKind.Frame;
                    return;
            }
        }
    }
}
