// The pause menu as a player meets it in a bot match: the real pause key, the real pointer over the
// real buttons, on the simulated clock.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.UI;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Match;

public sealed class PausePlayTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    private void Tap(Key k)
    {
        m.Host.Input.Press(k);
        m.Host.Step();
        m.Host.Input.Release(k);
        m.Host.Step();
    }

    // The pointer goes to the middle of the named control and the left button goes down and up there.
    private void ClickAt(string name) => ClickAt(SceneObject.Find(name)!);

    private void ClickAt(SceneObject target)
    {
        var name = target.Name;
        Assert.True(UiSystem.For(m.Host.Runtime).IsShown(target), name + " is not shown");
        m.Host.Input.MoveMouse(target.GetComponent<RectTransform>()!.ScreenRect.Center);
        m.Host.Step();
        m.Host.Input.Press(MouseButton.Left);
        m.Host.StepFrames(3);
        m.Host.Input.Release(MouseButton.Left);
        m.Host.StepFrames(3);
    }

    private static ka_Gun Gun(ka_GameManager gm) => gm.OurPlayer!.GetComponentInChildren<GunLoadout>()!.GetCurrentWeapon()!;

    // A bot's place, the round clock and where the player looks.
    private static (Vector3, float, Quaternion) World(ka_GameManager gm)
    {
        var bot = MatchHost.Bots()[0];
        var view = gm.OurPlayer!.GetComponentInChildren<Fireline.Platform.Rendering.Camera>()!.Transform.Rotation;
        return (bot.Transform.Position, gm.GetComponent<ka_RoundTime>()!.CurrentTime, view);
    }

    [Fact]
    public void The_pause_key_freezes_a_bot_match_closes_on_p_and_esc_and_its_clicks_never_fire_the_gun()
    {
        var gm = MatchScript.Joined(m, "TDM");
        m.Host.StepSeconds(2f);
        var gun = Gun(gm);
        var rounds = gun.bulletsLeft;

        Tap(Key.P);
        var pause = PauseAlert.Instance!;
        Assert.True(pause.IsOpen && !Controls.CursorLocked);
        var frozen = World(gm);
        m.Host.Input.AddMouseDelta(new Vector2(300f, 120f));
        m.Host.StepSeconds(3f);
        Assert.Equal(frozen, World(gm));

        Tap(Key.P);
        Assert.False(pause.IsOpen);
        Assert.True(Controls.CursorLocked);
        m.Host.StepSeconds(1f);
        Assert.NotEqual(frozen.Item2, World(gm).Item2);

        // With the menu open the cursor is free, so Esc reaches the menu and closes it.
        Tap(Key.P);
        Tap(Key.Escape);
        Assert.False(pause.IsOpen);

        // A press anywhere on the open menu and a press on RESUME are the menu's, not the trigger's.
        Tap(Key.P);
        ClickAt(pause.pausealt!.Transform.Find("Dim")!.Owner);
        ClickAt("ResumeButton");
        Assert.False(pause.IsOpen);
        Assert.True(Controls.CursorLocked);
        m.Host.StepSeconds(0.5f);
        Assert.Equal(rounds, gun.bulletsLeft);

        // The trigger itself still fires once play is back.
        m.Host.Input.Press(MouseButton.Left);
        m.Host.StepSeconds(0.3f);
        m.Host.Input.Release(MouseButton.Left);
        m.Host.Step();
        Assert.True(gun.bulletsLeft < rounds);
    }

    [Fact]
    public void Respawn_now_brings_the_player_back_without_a_shot()
    {
        var gm = MatchScript.Joined(m, "TDM");
        MatchScript.BotKillsPlayer(gm, MatchScript.BotsOf("Recon")[0]);
        m.Host.StepSeconds(3f);
        Assert.False(Controls.CursorLocked);
        ClickAt("RespawnButton");
        m.Host.StepSeconds(0.5f);
        var gun = Gun(gm);
        Assert.Equal(gun.bulletsPerClip, gun.bulletsLeft);
    }
}
