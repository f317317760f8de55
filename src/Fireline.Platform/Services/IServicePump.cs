namespace Fireline.Platform.Services;

/// <summary>A service with timers of its own, pumped by the runtime at the start of every frame.</summary>
public interface IServicePump
{
    void Pump(double realSeconds, DateTime deviceUtc);
}
