// The web time: date, time of day and weekday from a time service; the battle panel's headshot gate
// reads the last reply. The address is a setting that points nowhere by default (no reply, ever).
using System.Collections;
using Fireline.Platform.Core;
using Fireline.Platform.Web;

namespace Fireline.FrontEnd;

public sealed class TimeManager : Behaviour
{
    public static TimeManager? sharedInstance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    private sealed class Published
    {
        public TimeManager? Instance;
    }

    /// <summary>The time service's address (its "GetTime.php"); empty: offline.</summary>
    public string _url = "";
    public float TimeoutSeconds = 10f;
    public string _timeData = "";
    public string _currentDate = "", _currentTime = "", _currentDay = "";

    /// <summary>Longest reply and field kept.</summary>
    public const int MaxReply = 256, MaxField = 32;

    protected override void OnCreate()
    {
        if (sharedInstance == null) sharedInstance = this;
        else if (sharedInstance != this) Destroy(Owner);
    }

    public string getCurrentDateNow() => _currentDate;
    public string getCurrentTimeNow() => _currentTime;
    public string getCurrentDayNow() => _currentDay;

    private IEnumerator getTime()
    {
        var request = Web.Get(_url, TimeoutSeconds, MaxReply);
        yield return request;
        Take(request.Error is null && request.Status is >= 200 and <= 298 ? request.Text : "");
        StopRoutine("getTime");
    }

    /// <summary>Takes a reply "date/time/weekday"; one with fewer than three parts keeps the last values.</summary>
    public void Take(string reply)
    {
        _timeData = reply ?? "";
        var parts = _timeData.Split('/');
        if (parts.Length < 3) return;
        _currentDate = Field(parts[0]);
        _currentTime = Field(parts[1]);
        _currentDay = Field(parts[2]);
    }

    private static string Field(string s)
    {
        s = s.Trim();
        return s.Length > MaxField ? s[..MaxField] : s;
    }
}
