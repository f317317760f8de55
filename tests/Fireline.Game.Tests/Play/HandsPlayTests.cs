using System.Numerics;
// What a player sees of the gun in hand and the notices over it, played with the real keys on the
// simulated clock in a team match on DockYard.
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.UI;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Play;

public sealed class HandsPlayTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    private (ka_GameManager Gm, ScriptedPlayer P, GunLoadout Guns) Joined()
    {
        var gm = MatchScript.Joined(m, "TDM");
        var p = new ScriptedPlayer(m.Host);
        p.Wait(1f);
        return (gm, p, gm.OurPlayer!.GetComponentInChildren<GunLoadout>()!);
    }

    // A weapon is in view while it is shown and its model is at most half way down its put-away.
    private static bool InView(GunLoadout guns)
    {
        foreach (var g in guns.AllGuns)
            if (g != null && g.Owner.ActiveInHierarchy && g.m_Anim is { } a && a.Transform.LocalPosition.Y > -0.11f) return true;
        return false;
    }

    private static bool Drawn(string text)
    {
        var (screen, _) = UiSystem.For(GameRuntime.Require()).BuildDrawLists();
        foreach (var c in screen.Commands)
            if (c.Kind == Fireline.Platform.Rendering.DrawKind.Text && c.Text == text) return true;
        return false;
    }

    [Fact]
    public void Switching_to_the_pistol_leaves_the_hands_empty_only_between_put_away_and_draw()
    {
        var (_, p, guns) = Joined();
        var rifle = guns.GetCurrentWeapon()!;
        Assert.True(InView(guns));

        p.Input.Press(Key.Alpha2);
        p.Step();
        p.Input.Release(Key.Alpha2);
        float empty = 0f, ready = float.NaN;
        for (var t = 0f; t < 2f; t += m.Host.FrameTime)
        {
            if (!InView(guns)) empty += m.Host.FrameTime;
            var now = guns.GetCurrentWeapon();
            if (float.IsNaN(ready) && now != rifle && now!.Ready && guns.CanSwich) ready = t;
            p.Step();
        }
        Assert.InRange(empty, 0.1f, 0.7f);
        // The pistol is up and fires when the switch time is over, not before.
        Assert.InRange(ready, guns.SwichTime - 0.05f, guns.SwichTime + 0.1f);
        Assert.True(InView(guns));
    }

    [Fact]
    public void The_no_grenade_notice_goes_away_after_a_moment()
    {
        var (_, p, _) = Joined();
        ConsumableKeys.Grenade.Set(0);
        p.Tap(Key.G);
        Assert.True(Drawn("YOU DON'T HAVE GRENADE"));
        p.Wait(2f);
        Assert.False(Drawn("YOU DON'T HAVE GRENADE"));
    }

    [Fact]
    public void A_fired_rounds_case_flies_out_to_the_right_never_across_the_view()
    {
        var (_, p, _) = Joined();
        var eye = Fireline.Platform.Rendering.Camera.Main!;
        // Where a case is seen from the eye: metres right and ahead.
        Vector3 Seen(ShellFlight s) => eye.Transform.InverseTransformPoint(s.Transform.Position);
        p.Input.Press(MouseButton.Left);
        p.Step();
        p.Input.Release(MouseButton.Left);
        var shells = new List<(ShellFlight Shell, Vector3 At)>();
        foreach (var o in m.Host.Runtime.AllObjects)
            if (o.ActiveInHierarchy && o.GetComponent<ShellFlight>() is { } s) shells.Add((s, Seen(s)));
        Assert.NotEmpty(shells);
        // None crosses the view: each stays right of its middle and goes on to the right.
        for (var t = 0f; t < 0.3f; t += m.Host.FrameTime)
        {
            p.Step();
            foreach (var (shell, at) in shells)
                Assert.True(Seen(shell).X > 0.05f, $"a case crossed the view from {at} to {Seen(shell)}");
        }
        foreach (var (shell, at) in shells) Assert.True(Seen(shell).X > at.X + 0.15f, $"a case went from {at} to {Seen(shell)}");
    }
}
