// The one persistent play-time counter: "CurrentSession" holds the seconds of play not yet added to
// the total (written once a second, not every frame); a recount folds them in exactly once.
using System.Globalization;
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class TotalPlaytime : Behaviour
{
    /// <summary>The live counter; later copies go at once.</summary>
    public static TotalPlaytime? Instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    private sealed class Published
    {
        public TotalPlaytime? Instance;
    }

    /// <summary>The total after the last recount, in seconds.</summary>
    public int lastSessiontime;
    private float countedFrom;
    private int written;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            Owner.SetActive(false);
            Destroy(Owner);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(Transform.Root.Owner);
    }

    protected override void OnStart()
    {
        countedFrom = Time.RealtimeSinceStartup;
        Recount();
    }

    /// <summary>Adds the seconds not yet counted (last run's included) to the total and formats it into "MTotal_Play".</summary>
    public void Recount()
    {
        var total = (long)ProfileKeys.TotalPlayedTime.Get() + System.Math.Max(0, ProfileKeys.CurrentSession.Get());
        lastSessiontime = (int)System.Math.Clamp(total, 0, int.MaxValue);
        ProfileKeys.TotalPlayedTime.Set(lastSessiontime);
        ProfileKeys.CurrentSession.Set(0);
        // The whole seconds just added are behind the counter now; the part of a second goes on.
        if (written > 0) countedFrom += written;
        written = 0;
        ProfileKeys.MTotal_Play.Set(Format(lastSessiontime));
    }

    protected override void OnUpdate()
    {
        var s = (int)MathF.Floor(Time.RealtimeSinceStartup - countedFrom + 1e-4f);
        if (s == written) return;
        written = s;
        ProfileKeys.CurrentSession.Set(s);
    }

    /// <summary>Days (at least three digits), hours, minutes and seconds joined by " : ".</summary>
    public static string Format(int seconds)
    {
        var t = System.Math.Max(0, seconds);
        var c = CultureInfo.InvariantCulture;
        return $"{(t / 86400).ToString("000", c)} : {(t / 3600 % 24).ToString("00", c)} : {(t / 60 % 60).ToString("00", c)} : {(t % 60).ToString("00", c)}";
    }
}
