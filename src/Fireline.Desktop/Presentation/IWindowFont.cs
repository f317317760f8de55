using System.Numerics;
using Fireline.Platform.Rendering;
using Raylib_cs;

namespace Fireline.Desktop.Presentation;

/// <summary>The window's text font as the painter and the layouts use it.</summary>
internal interface IWindowFont : ITextMeasurer, IDisposable
{
    string Name { get; }

    /// <summary>Draws one line at a screen point (its top-left), scaled and turned by the given amounts.</summary>
    void Draw(string text, Vector2 at, float size, float degrees, bool isBold, Color color);

    /// <summary>Told the current language's code, for faces whose letter shapes differ by language.</summary>
    void UseLanguage(string code);
}
