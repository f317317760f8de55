using Fireline.Player;

namespace Fireline.Game.Tests.Online;

/// <summary>Devices of a shared room stepped each on its own thread play exactly as one by one.</summary>
public sealed class SideBySideTests
{
    // A lossy, jittery duel to the kill; each frame notes both devices' health of the victim and where
    // each device sees the other's soldier.
    private static List<string> Duel(bool sideBySide)
    {
        using var room = new SharedRoom("TDM") { SideBySide = sideBySide };
        var (a, b, gun) = SharedDamageTests.Duel(room);
        foreach (var d in room.Devices) d.Link.Conditions = new() { Delay = 0.12, Jitter = 0.06, DropRate = 0.3 };
        var victim = b.Player!.GetComponent<ka_PlayerDamageManager_KN>()!;
        var copy = a.Of<ka_PlayerDamageManager_KN>(b);
        var seenOfA = b.CopyOf(a)!.Transform;
        var trace = new List<string>();
        for (var shot = 0; shot < 12 && !victim.dead; shot++)
        {
            SharedDamageTests.Pull(room, a);
            for (var f = 0; f < (int)(gun.fireRate * 60f) + 20; f++)
            {
                room.Step();
                trace.Add($"{victim.health:R}/{victim.dead}/{copy.health:R}/{seenOfA.Position.X:R}");
            }
        }
        Assert.True(victim.dead || !victim, "the duel ended in a kill");
        return trace;
    }

    [Fact]
    public void A_duel_over_lossy_links_ends_alike_frame_by_frame()
    {
        Assert.Equal(Duel(sideBySide: false), Duel(sideBySide: true));
    }
}
