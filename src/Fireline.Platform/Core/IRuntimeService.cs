// A service the host installs on the runtime (the room client, the preference store) that takes part in
// the runtime's frames. The runtime asks for this, never for the concrete service.
namespace Fireline.Platform.Core;

public interface IRuntimeService
{
    /// <summary>The runtime has taken the service on.</summary>
    void Installed(GameRuntime runtime) { }

    /// <summary>The end of a frame, with the real seconds since the runtime started.</summary>
    void EndFrame(double realSeconds) { }
}
