/*
 * Follows a notification from the moment PlusShare schedules it, through a file, into a new
 * notification center that stands for the next start. The host's clock supplies the times, so
 * nothing waits for real seconds. Invitation links are checked separately through a static method.
 */
using Fireline.Game.Tests.FrontEnd;
using Fireline.Platform.Services;
using Fireline.Services;

namespace Fireline.Game.Tests.Services;

/// <summary>The quit notification, the launch id of the next start, the due toast and the invitation link check.</summary>
public sealed class DeviceGlueTests : IDisposable
{
    private readonly MenuHost menu = new();
    /// <summary>
    /// The random name keeps test runs that overlap from sharing a file.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), "fireline-notes-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose()
    {
        menu.Dispose();
        File.Delete(file);
    }

    [Fact]
    public void Quitting_keeps_a_notification_due_10_s_later_which_the_next_start_reports_as_its_launch()
    {
        menu.OpenMenu();
        var plus = Fireline.Platform.Core.SceneObject.Find("ProfileBlock")!.GetComponent<PlusShare>()!;
        // Read before Local is called, so the due time can be compared exactly with quitAt plus 10
        // s.
        var quitAt = menu.Host.Clock.UtcNow;
        plus.Local();
        var center = (LocalNotificationCenter)menu.Runtime.Services.Notifications;
        var kept = Assert.Single(center.Pending);
        Assert.Equal((plus.LastNotificationId, quitAt.AddSeconds(10)), (kept.Id, kept.Due));
        center.Keep(file);

        var next = new LocalNotificationCenter();
        // At 9 s the notification is not yet due, so it stays pending and the launch id is 0.
        Assert.True(next.Restore(file, quitAt.AddSeconds(9)));
        Assert.Equal(0, next.LaunchId);
        Assert.Single(next.Pending);
        // The file is gone after a restore, as checked further down, so it is written again for
        // the second start.
        center.Keep(file);
        var later = new LocalNotificationCenter();
        Assert.True(later.Restore(file, quitAt.AddMinutes(5)));
        Assert.Equal((kept.Id, 0), (later.LaunchId, later.Pending.Count));
        Assert.False(File.Exists(file));
        // Text that is not valid JSON must give false rather than an exception.
        File.WriteAllText(file, "{broken");
        Assert.False(new LocalNotificationCenter().Restore(file, quitAt));
    }

    [Fact]
    public void A_notification_due_while_running_is_heard_and_cancelling_before_any_takes_id_0()
    {
        menu.OpenMenu();
        var heard = new List<string>();
        menu.Runtime.Services.Notifications.Due += n => heard.Add(n.Title);
        var plus = Fireline.Platform.Core.SceneObject.Find("ProfileBlock")!.GetComponent<PlusShare>()!;
        plus.CanselLocal();
        Assert.Equal(0, plus.LastNotificationId);
        plus.Local();
        // 11 s passes the 10 s delay; the event is expected once the host has stepped.
        menu.Host.Clock.Advance(TimeSpan.FromSeconds(11));
        menu.Host.Step();
        Assert.Equal([PlusShare.Title], heard);
    }

    [Theory]
    [InlineData("fireline://invite", true)]
    [InlineData("fireline://invite/12", true)]
    [InlineData("https://example.invalid/x", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("fireline://in vite", false)]
    [InlineData("firelinex://invite", false)]
    [InlineData("", false)]
    public void An_invitation_link_is_taken_only_in_the_game_scheme(string link, bool taken) => Assert.Equal(taken, PlusShare.IsGameLink(link));
}
