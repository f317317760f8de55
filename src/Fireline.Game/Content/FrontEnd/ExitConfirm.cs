using Fireline.Platform.Core;

namespace Fireline.Content.FrontEnd;

/// <summary>The exit confirmation's "yes": the game ends after the frame.</summary>
public sealed class ExitConfirm : Behaviour
{
    public void Quit() => GameRuntime.Require().RequestQuit();
}
