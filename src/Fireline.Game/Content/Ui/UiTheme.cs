// The look every screen shares: reference size, colours, text styles and control tints, and the front
// end's own colour set.
using System.Numerics;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class UiTheme
{
    /// <summary>Screens are laid out for this size and scaled to the window, width and height weighed alike.</summary>
    public static readonly Vector2 ReferenceSize = new(1280, 720);
    public const float MatchWidthOrHeight = 0.5f;

    public static readonly Color Panel = new(0.07f, 0.08f, 0.1f, 0.82f);
    public static readonly Color Field = new(0.24f, 0.27f, 0.33f, 1f);
    public static readonly Color Accent = new(0.3f, 0.62f, 0.95f, 1f);
    public static readonly Color Ink = new(0.93f, 0.94f, 0.96f, 1f);
    public static readonly Color Knob = new(0.6f, 0.65f, 0.72f);
    public static readonly Color Hint = new(1f, 1f, 1f, 0.35f);

    public static readonly TextStyle Body = new(16, FontStyle.Normal, Ink);
    public static readonly TextStyle Small = new(15, FontStyle.Normal, Ink);
    public static readonly TextStyle Heading = new(22, FontStyle.Bold, Ink);
    public static readonly TextStyle Caption = new(15, FontStyle.Bold, Ink);
    /// <summary>The big centre lines of a match (countdown, kill banners); their colour is set as they show.</summary>
    public static readonly TextStyle Banner = new(32, FontStyle.Bold, Color.White);
    /// <summary>Counters in a corner of the match screen.</summary>
    public static readonly TextStyle Counter = new(22, FontStyle.Bold, Color.White);

    /// <summary>Button tints over white: brighter under the pointer, blue while pressed, faded when off.</summary>
    public static readonly ColorBlock ButtonTints = new(Color.White, new Color(1.5f, 1.5f, 1.6f), new Color(0.7f, 0.8f, 1.4f), new Color(0.6f, 0.6f, 0.6f, 0.5f));

    /// <summary>The front end's colours: warm ink on dark olive panels, an orange accent.</summary>
    public static class Menu
    {
        public static readonly Color Ink = new(0.95f, 0.95f, 0.92f);
        public static readonly Color Dim = new(0.72f, 0.74f, 0.7f);
        public static readonly Color Accent = new(0.96f, 0.58f, 0.14f);
        public static readonly Color Khaki = new(0.42f, 0.45f, 0.3f);
        public static readonly Color PanelColour = new(0.07f, 0.09f, 0.08f, 0.94f);
        public static readonly Color Field = new(0.17f, 0.2f, 0.17f, 1f);
        public static readonly Color ButtonColour = new(0.22f, 0.26f, 0.2f, 1f);
        public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

        /// <summary>Button tints over white: brighter under the pointer, darker while pressed, faded when off.</summary>
        public static readonly ColorBlock ButtonTints = new(Color.White, new Color(1.35f, 1.35f, 1.25f), new Color(0.75f, 0.75f, 0.7f), new Color(0.55f, 0.55f, 0.55f, 0.6f));
    }
}
