using Fireline.Match;
using Brennock;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Bench;

/// <summary>
/// Steps a fighting match frame by frame and sorts the frames: a frame in which a bot died, came back
/// or went, or the player came back, makes objects ("busy"); every other frame ("quiet") must make none.
/// </summary>
public sealed class FightFrames
{
    private int lastEvents = -1, lastEventFrame = -1000;
    private SceneObject? lastPlayer;
    private int playerSpawns;

    public int Busy { get; private set; }
    public int Quiet { get; private set; }
    public int QuietAllocating { get; private set; }
    public long QuietBytes { get; private set; }

    public void Step(HeadlessHost host)
    {
        var events = Events();
        Noticed(events);
        var objects = host.Runtime.ObjectCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (Events() != events || host.Runtime.ObjectCount != objects || bytes > 0 && Recent()) { Busy++; return; }
        Quiet++;
        QuietBytes += bytes;
        if (bytes > 0) QuietAllocating++;
    }

    // Bot deaths and returns, and the player's comings: the bots shoot the player too.
    private int Events()
    {
        var player = ka_GameManager.Instance is { } gm && gm ? gm.OurPlayer : null;
        if (!ReferenceEquals(player, lastPlayer)) { lastPlayer = player; playerSpawns++; }
        return BotMatch.Deaths + BotMatch.Placements + playerSpawns;
    }

    // Seen every frame, so "recent" counts from the frame the death or return happened in.
    private void Noticed(int events)
    {
        if (events == lastEvents) return;
        lastEvents = events;
        lastEventFrame = Time.FrameCount;
    }

    // The frames right after a death or a return still settle it (the body falls, the newcomer starts).
    private bool Recent() => Time.FrameCount - lastEventFrame <= 2;
}
