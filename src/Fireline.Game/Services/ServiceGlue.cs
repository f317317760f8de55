// The game's way to the outside services of the current runtime. The social network and the games
// service live on the game's web service unless the host pointed them elsewhere.
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Services;

namespace Fireline.Services;

public static class ServiceGlue
{
    public static OutsideServices Of(GameRuntime rt)
    {
        var s = rt.Services;
        if (s.WebAddress.Length == 0) s.WebAddress = WebServiceSettings.For(rt).BaseAddress;
        return s;
    }

    public static ISocialNetwork Social => Of(GameRuntime.Require()).Social;
    public static IGamesService Games => Of(GameRuntime.Require()).Games;
}
