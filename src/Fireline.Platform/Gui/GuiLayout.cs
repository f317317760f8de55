/*
 * Places immediate-mode controls without explicit rectangles: it measures the content, asks the
 * active GuiSystem for a rect, then hands that rect to the same GuiSystem control methods that Gui
 * uses. It keeps no state of its own; skin, groups and the last rect live in the GuiSystem. Text
 * and images are measured in the two Next helpers, while the slider states its own minimum. Call
 * order is layout order, and each Begin call needs its matching End.
 */
using System.Numerics;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Gui;

/// <summary>
/// Immediate-mode controls placed by the automatic layout: one after another in the current area,
/// window or horizontal/vertical group, sized by their content and the options given.
/// </summary>
public static class GuiLayout
{
    private static GuiSystem S => GuiSystem.Active;

    /// <summary>
    /// These factories only pair a kind with a number; nothing is checked or clamped here.
    /// </summary>
    public static GuiLayoutOption Width(float w) => new(GuiLayoutOptionKind.Width, w);
    public static GuiLayoutOption Height(float h) => new(GuiLayoutOptionKind.Height, h);
    public static GuiLayoutOption MinWidth(float w) => new(GuiLayoutOptionKind.MinWidth, w);
    public static GuiLayoutOption MaxWidth(float w) => new(GuiLayoutOptionKind.MaxWidth, w);
    public static GuiLayoutOption MinHeight(float h) => new(GuiLayoutOptionKind.MinHeight, h);
    public static GuiLayoutOption MaxHeight(float h) => new(GuiLayoutOptionKind.MaxHeight, h);
    /// <summary>
    /// An option has a single float, so the flag travels as 1 or 0; ExpandWidth(false) still
    /// produces an option.
    /// </summary>
    public static GuiLayoutOption ExpandWidth(bool expand) => new(GuiLayoutOptionKind.ExpandWidth, expand ? 1 : 0);
    public static GuiLayoutOption ExpandHeight(bool expand) => new(GuiLayoutOptionKind.ExpandHeight, expand ? 1 : 0);

    /// <summary>
    /// Claims a slot in the current group, so call it once per control; a second call would take
    /// more space and shift what follows.
    /// </summary>
    private static Rect Next(string? text, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
        => S.GetRect(style.CalcSize(text), style, options);

    private static Rect Next(Texture? image, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
    {
        // A null image asks for zero size but still goes through the layout. Otherwise padding is
        // added to the pixel size: a 64 x 32 image with 12 horizontal and 6 vertical padding asks
        // for 76 x 38.
        var size = image is null ? Vector2.Zero : new Vector2(image.Width + style.Padding.Horizontal, image.Height + style.Padding.Vertical);
        return S.GetRect(size, style, options);
    }

    /// <summary>The rect the layout gave the last control placed (in the current group's space), for drawing over it.</summary>
    public static Rect GetLastRect() => S.LastRect;

    public static void Label(string? text, params ReadOnlySpan<GuiLayoutOption> options) => Label(text, S.Skin.Label, options);
    /// <summary>
    /// The rect is reserved while the arguments are evaluated, before the control runs. Measure and
    /// draw with the same style, or the text may not fit its rect.
    /// </summary>
    public static void Label(string? text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => S.Label(Next(text, style, options), text, null, style);
    public static void Label(Texture? image, params ReadOnlySpan<GuiLayoutOption> options) => S.Label(Next(image, S.Skin.Label, options), null, image, S.Skin.Label);

    public static void Box(string? text, params ReadOnlySpan<GuiLayoutOption> options) => Box(text, S.Skin.Box, options);
    public static void Box(string? text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => S.Box(Next(text, style, options), text, null, style);
    public static void Box(Texture? image, params ReadOnlySpan<GuiLayoutOption> options) => S.Box(Next(image, S.Skin.Box, options), null, image, S.Skin.Box);

    public static bool Button(string? text, params ReadOnlySpan<GuiLayoutOption> options) => Button(text, S.Skin.Button, options);
    public static bool Button(string? text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => S.Button(Next(text, style, options), text, null, style, false);
    public static bool Button(Texture? image, params ReadOnlySpan<GuiLayoutOption> options) => S.Button(Next(image, S.Skin.Button, options), null, image, S.Skin.Button, false);

    /// <summary>
    /// The final true reports every frame the button is held under the pointer; Button passes false
    /// to report the click.
    /// </summary>
    public static bool RepeatButton(string? text, params ReadOnlySpan<GuiLayoutOption> options) => S.Button(Next(text, S.Skin.Button, options), text, null, S.Skin.Button, true);

    /// <summary>
    /// Nothing here remembers the state: the caller must store the result and pass it back in the
    /// next pass.
    /// </summary>
    public static bool Toggle(bool value, string? text, params ReadOnlySpan<GuiLayoutOption> options) => Toggle(value, text, S.Skin.Toggle, options);
    public static bool Toggle(bool value, string? text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => S.Toggle(Next(text, style, options), value, text, null, style);

    public static string TextField(string? text, params ReadOnlySpan<GuiLayoutOption> options) => TextField(text, -1, S.Skin.TextField, options);
    public static string TextField(string? text, int maxLength, params ReadOnlySpan<GuiLayoutOption> options) => TextField(text, maxLength, S.Skin.TextField, options);

    /// <summary>
    /// Empty text is measured as one space, so the size comes from a real character; the text
    /// itself is passed on unchanged for editing. A maxLength of -1 means no cap.
    /// </summary>
    public static string TextField(string? text, int maxLength, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
        => S.TextField(Next(string.IsNullOrEmpty(text) ? " " : text, style, options), text, maxLength, style, GuiControlKind.TextField);

    /// <summary>
    /// Measured by the mask characters shown, not the hidden text: "abc" with '*' is sized as
    /// "***", and null or empty text as "*".
    /// </summary>
    public static string PasswordField(string? text, char mask, int maxLength, params ReadOnlySpan<GuiLayoutOption> options)
        => S.TextField(Next(new string(mask, System.Math.Max(1, text?.Length ?? 0)), S.Skin.TextField, options), text, maxLength, S.Skin.TextField, GuiControlKind.PasswordField, mask);

    public static string TextArea(string? text, params ReadOnlySpan<GuiLayoutOption> options)
        => S.TextField(Next(string.IsNullOrEmpty(text) ? " " : text, S.Skin.TextArea, options), text, -1, S.Skin.TextArea, GuiControlKind.TextArea);

    public static float HorizontalSlider(float value, float leftValue, float rightValue, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var track = S.Skin.HorizontalSlider;
        // Asks for at least 60 x 16 pixels and for spare width. The default skin's track is 12
        // high, so 16 wins, which matches the height of its thumb.
        var r = S.GetRect(new Vector2(60f, MathF.Max(16f, track.FixedHeight)), track, options, expandWidth: true);
        return S.Slider(r, value, leftValue, rightValue, track, S.Skin.HorizontalSliderThumb, true);
    }

    public static void Space(float pixels) => S.Space(pixels);

    /// <summary>Takes an equal share of the room left over in the current group.</summary>
    public static void FlexibleSpace() => S.FlexibleSpace();

    public static void BeginHorizontal(params ReadOnlySpan<GuiLayoutOption> options) => S.BeginLayoutGroup(true, null, options);
    public static void BeginHorizontal(GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => S.BeginLayoutGroup(true, style, options);
    /// <summary>
    /// EndHorizontal and EndVertical make the same call, which is not told a direction, so the
    /// caller must keep groups properly nested.
    /// </summary>
    public static void EndHorizontal() => S.EndLayoutGroup();

    public static void BeginVertical(params ReadOnlySpan<GuiLayoutOption> options) => S.BeginLayoutGroup(false, null, options);
    public static void BeginVertical(GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => S.BeginLayoutGroup(false, style, options);
    public static void EndVertical() => S.EndLayoutGroup();

    /// <summary>A fixed screen area whose controls are laid out top to bottom.</summary>
    public static void BeginArea(Rect screenRect) => S.BeginArea(screenRect, null);
    public static void BeginArea(Rect screenRect, GuiStyle style) => S.BeginArea(screenRect, style);
    public static void EndArea() => S.EndArea();

    /// <summary>
    /// The caller owns the offset: store the returned value and pass it in again, or scrolling will
    /// not persist.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, params ReadOnlySpan<GuiLayoutOption> options)
        => S.LayoutBeginScrollView(scrollPosition, false, false, null, options);

    public static Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, params ReadOnlySpan<GuiLayoutOption> options)
        => S.LayoutBeginScrollView(scrollPosition, alwaysShowHorizontal, alwaysShowVertical, null, options);

    public static Vector2 BeginScrollView(Vector2 scrollPosition, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
        => S.LayoutBeginScrollView(scrollPosition, false, false, style, options);

    /// <summary>
    /// Ends the view through the same GuiSystem call as Gui.EndScrollView, although the two kinds
    /// are opened by different methods.
    /// </summary>
    public static void EndScrollView() => S.EndScrollView();

    /// <summary>A window whose content <paramref name="func"/> lays out automatically inside its padding.</summary>
    public static Rect Window(int id, Rect screenRect, Action<int>? func, string? title, params ReadOnlySpan<GuiLayoutOption> options)
        => S.Window(id, screenRect, func, title, S.Skin.Window, true);

    /// <summary>
    /// The final true selects automatic layout for the content; Gui.Window passes false and leaves
    /// placement to the callback.
    /// </summary>
    public static Rect Window(int id, Rect screenRect, Action<int>? func, string? title, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
        => S.Window(id, screenRect, func, title, style, true);
}
