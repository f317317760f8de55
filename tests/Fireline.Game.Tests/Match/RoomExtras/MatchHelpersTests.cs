/*
 * Checks several small match helpers that do not depend on one another: the kill zone, the
 * line-of-sight probe, the frame-time label, the chat and a component that logs optional values.
 * Each test opens its own host or room, puts the component on a new scene object and steps only as
 * far as that helper needs, so no state passes between tests.
 */
using System.Numerics;
using Brennock;
using Fireline.Game.Tests.Player;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;

namespace Fireline.Game.Tests.Match;

public sealed class MatchHelpersTests
{
    [Fact]
    public void The_kill_zone_kills_the_player_and_leaves_a_bot_unhurt()
    {
        using var room = new PlayerRoom()
            .With("KillZone", new Vector3(0f, 0.5f, 6f), new Vector3(2f, 1f, 2f), more: o => o.AddComponent<OnTriggerColider>(), trigger: true);
        room.Build();
        // A bot's body moves with a kinematic body, so it sets triggers off as it walks in.
        var bot = new SceneObject("Rambo") { Tag = "Enemy" };
        bot.Transform.Position = new Vector3(0f, 0f, 10f);
        bot.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 0.9f, 0f);
        bot.AddComponent<Rigidbody>().IsKinematic = true;
        var health = bot.AddComponent<HealthScript>();
        room.Host.Step();
        // Thirty steps of 0.1 m take the bot from z = 10 to z = 7, the near edge of the zone,
        // where the capsule around it already overlaps. Small steps let it walk in rather than
        // jump.
        for (var i = 0; i < 30; i++)
        {
            bot.Transform.Position += new Vector3(0f, 0f, -0.1f);
            room.Host.Step();
        }
        Assert.True(bot.IsAlive && bot.ActiveSelf);
        Assert.Equal(100f, health.health);
        Assert.False(room.Damage.dead);

        // Puts the player in the middle of the same zone, to show that the zone works and spared
        // the bot by choice.
        room.Player.Transform.Position = new Vector3(0f, 1.05f, 6f);
        room.Host.StepSeconds(0.1f);
        Assert.True(room.Damage.dead);
    }

    /// <summary>
    /// The limit counts as seen: 60 degrees passes and 60.1 does not, and the same holds to the
    /// left. The last row is well within the angle but fails because the collider met has another
    /// name.
    /// </summary>
    [Theory]
    [InlineData(0.0, "Trigger", true)]
    [InlineData(60.0, "Trigger", true)]
    [InlineData(60.1, "Trigger", false)]
    [InlineData(-59.9, "Trigger", true)]
    [InlineData(30.0, "Wall", false)]
    public void The_probe_sees_its_target_within_60_degrees_when_the_line_meets_the_collider_named_Trigger(double degrees, string collider, bool seen)
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("Probe").AddComponent<EnemyRaycast>();
        var a = degrees * Math.PI / 180.0;
        var target = new SceneObject("Target") { Tag = EnemyRaycast.TargetTag };
        // Ten metres off, with the angle taken from +Z towards +X: 60 degrees gives about (8.66,
        // 0, 5).
        target.Transform.Position = new Vector3((float)(10 * Math.Sin(a)), 0f, (float)(10 * Math.Cos(a)));
        var box = new SceneObject(collider);
        box.Transform.Position = target.Transform.Position;
        box.AddComponent<BoxCollider>().IsTrigger = collider == "Trigger";
        // The probe finds its target by tag during this step, so LineOfSight must not be called
        // before it.
        host.Step();
        Assert.Same(target.Transform, probe.target);

        probe.LineOfSight();

        Assert.Equal(seen, probe.isintarget);
    }

    [Fact]
    public void The_frame_time_label_smooths_the_frame_time_and_shows_its_rate()
    {
        using var host = new HeadlessHost();
        var fps = new SceneObject("Fps").AddComponent<FPSDisplay>();
        // Two seconds of frames at 60 a second, enough for the smoothed value to settle on 1/60 s,
        // which is 16.7 ms.
        host.StepFrames(120);
        Assert.Equal(1f / 60f, fps.deltaTime, 4);
        Assert.Equal("16.7 ms (60 fps)", FPSDisplay.Text(fps.deltaTime));
        Assert.Equal("40.0 ms (25 fps)", FPSDisplay.Text(0.04f));
    }

    /// <summary>
    /// No sender gives "anonymous", a sender with an empty name is shown by number, and otherwise
    /// the name is used.
    /// </summary>
    [Theory]
    [InlineData(false, "", "[anonymous]: hi")]
    [InlineData(true, "", "[player 3]: hi")]
    [InlineData(true, "Bob", "[Bob]: hi")]
    public void A_chat_line_names_its_sender(bool hasSender, string name, string line)
    {
        using var host = new HeadlessHost();
        var chat = new SceneObject("Chat").AddComponent<ka_ChatRoom>();
        chat.Chat("hi", hasSender ? new NetPlayer(3, name) : null);
        Assert.Equal([line], chat.messages);
        Assert.Equal(7f, chat.m_alpha);
    }

    [Fact]
    public void The_chat_keeps_seven_lines_and_takes_others_text_cut_short_and_without_markup()
    {
        using var host = new HeadlessHost();
        var chat = new SceneObject("Chat").AddComponent<ka_ChatRoom>();
        for (var i = 0; i < 8; i++) chat.AddLine("line " + i);
        Assert.Equal(Enumerable.Range(1, 7).Select(i => "line " + i), chat.messages);

        // Both are longer than allowed, 323 characters of text and 50 of name, and both carry
        // tags.
        var text = "<color=red>loud</color>" + new string('x', 300);
        var name = "<b>Eve</b>" + new string('y', 40);
        chat.Chat(text, new NetPlayer(2, name));
        // Drawn, the line shows the sender's name and the text as typed, cut to length, tags and all.
        Assert.Equal(7, chat.messages.Count);
        // Stripping the markup must give back the tags as plain characters, so the chat makes them
        // harmless instead of deleting them. The length limits count characters as typed, before
        // that change.
        Assert.Equal("[" + name[..ka_ChatRoom.MaxNameLength] + "]: " + text[..ka_ChatRoom.MaxLineLength], RichText.Strip(chat.messages[^1]));
    }

    [Fact]
    public void Optional_values_are_logged_with_their_fallback()
    {
        using var host = new HeadlessHost();
        new SceneObject("Check").AddComponent<Fireline.Match.Nullable>();
        host.Step();
        // Other log entries are filtered out, but the order of these two matters.
        Assert.Equal(["Val of num 3 : 5.34", "Val of num 3 : 3.14"], host.Runtime.Log.Entries.Where(e => e.Message.StartsWith("Val", StringComparison.Ordinal)).Select(e => e.Message));
    }
}
