using Fireline.Platform.Core;

namespace Fireline.Desktop;

/// <summary>Registers the game's scenes and templates and picks the first scene.</summary>
internal static class ContentCatalog
{
    public static void Register(GameRuntime rt) => Fireline.Content.GameContent.Register(rt);

    public static string DefaultScene(GameRuntime rt) => Fireline.Content.GameContent.FirstScene(rt);
}
