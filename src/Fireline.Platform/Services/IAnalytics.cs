namespace Fireline.Platform.Services;

/// <summary>Where the game's usage events go.</summary>
public interface IAnalytics
{
    void StartTracking();
    void Timing(string category, long seconds);
    void ScreenView(string screen);
    void SetKey(string key, string value);
}
