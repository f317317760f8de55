using System.Numerics;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Gui;

/// <summary>
/// Immediate-mode controls at given rectangles (pixels, origin top-left of the current group), for
/// use inside <see cref="Core.Behaviour.OnGui"/>. Buttons return true in the frame they are clicked
/// (released over them); text fields and sliders return the edited value.
/// </summary>
public static class Gui
{
    private static GuiSystem S => GuiSystem.Active;

    /// <summary>The style set used by the controls that name no style; reset to the default skin for each behaviour.</summary>
    public static GuiSkin Skin
    {
        get => S.Skin;
        set => S.Skin = value ?? GuiSystem.DefaultSkin;
    }

    /// <summary>Tint of everything drawn after it; an alpha above 1 draws opaque.</summary>
    public static Color Color { get => S.Color; set => S.Color = value; }
    public static Color BackgroundColor { get => S.BackgroundColor; set => S.BackgroundColor = value; }
    public static Color ContentColor { get => S.ContentColor; set => S.ContentColor = value; }

    /// <summary>When false, the controls that follow are drawn faded and ignore the mouse and keyboard.</summary>
    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }

    /// <summary>Set when a control changed its value in this call.</summary>
    public static bool Changed { get => S.Changed; set => S.Changed = value; }

    /// <summary>Drawing order between behaviours: lower depths draw on top.</summary>
    public static int Depth { get => S.Depth; set => S.Depth = value; }

    /// <summary>Transform applied to everything drawn after it (and to the mouse for hit tests).</summary>
    public static Matrix3x2 Matrix { get => S.Matrix; set => S.Matrix = value; }

    /// <summary>Turns what follows by <paramref name="degrees"/> (clockwise on screen) about a point.</summary>
    public static void RotateAroundPivot(float degrees, Vector2 pivot)
        => S.Matrix = Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad, pivot) * S.Matrix;

    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivot)
        => S.Matrix = Matrix3x2.CreateScale(scale, pivot) * S.Matrix;

    public static void Label(Rect position, string? text) => S.Label(position, text, null, S.Skin.Label);
    public static void Label(Rect position, string? text, GuiStyle style) => S.Label(position, text, null, style);
    public static void Label(Rect position, Texture? image) => S.Label(position, null, image, S.Skin.Label);
    public static void Label(Rect position, Texture? image, GuiStyle style) => S.Label(position, null, image, style);

    public static void Box(Rect position, string? text) => S.Box(position, text, null, S.Skin.Box);
    public static void Box(Rect position, string? text, GuiStyle style) => S.Box(position, text, null, style);
    public static void Box(Rect position, Texture? image) => S.Box(position, null, image, S.Skin.Box);

    public static bool Button(Rect position, string? text) => S.Button(position, text, null, S.Skin.Button, false);
    public static bool Button(Rect position, string? text, GuiStyle style) => S.Button(position, text, null, style, false);
    public static bool Button(Rect position, Texture? image) => S.Button(position, null, image, S.Skin.Button, false);
    public static bool Button(Rect position, Texture? image, GuiStyle style) => S.Button(position, null, image, style, false);

    /// <summary>True in every frame the button is held down with the pointer over it.</summary>
    public static bool RepeatButton(Rect position, string? text) => S.Button(position, text, null, S.Skin.Button, true);
    public static bool RepeatButton(Rect position, string? text, GuiStyle style) => S.Button(position, text, null, style, true);

    public static bool Toggle(Rect position, bool value, string? text) => S.Toggle(position, value, text, null, S.Skin.Toggle);
    public static bool Toggle(Rect position, bool value, string? text, GuiStyle style) => S.Toggle(position, value, text, null, style);

    /// <summary>A one-line field; <paramref name="maxLength"/> above 0 caps the length (longer values are cut).</summary>
    public static string TextField(Rect position, string? text, int maxLength = -1) => S.TextField(position, text, maxLength, S.Skin.TextField, GuiControlKind.TextField);
    public static string TextField(Rect position, string? text, int maxLength, GuiStyle style) => S.TextField(position, text, maxLength, style, GuiControlKind.TextField);
    public static string TextField(Rect position, string? text, GuiStyle style) => S.TextField(position, text, -1, style, GuiControlKind.TextField);

    public static string PasswordField(Rect position, string? text, char mask, int maxLength = -1) => S.TextField(position, text, maxLength, S.Skin.TextField, GuiControlKind.PasswordField, mask);

    public static string TextArea(Rect position, string? text, int maxLength = -1) => S.TextField(position, text, maxLength, S.Skin.TextArea, GuiControlKind.TextArea);
    public static string TextArea(Rect position, string? text, GuiStyle style) => S.TextField(position, text, -1, style, GuiControlKind.TextArea);

    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue)
        => S.Slider(position, value, leftValue, rightValue, S.Skin.HorizontalSlider, S.Skin.HorizontalSliderThumb, true);

    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue, GuiStyle slider, GuiStyle thumb)
        => S.Slider(position, value, leftValue, rightValue, slider, thumb, true);

    public static float VerticalSlider(Rect position, float value, float topValue, float bottomValue)
        => S.Slider(position, value, topValue, bottomValue, S.Skin.VerticalScrollbar, S.Skin.VerticalScrollbarThumb, false);

    public static void DrawTexture(Rect position, Texture? image, ScaleMode mode = ScaleMode.StretchToFill) => S.DrawTexture(position, image, mode);

    /// <summary>Moves the origin to the rect's corner and clips what follows to it, until <see cref="EndGroup"/>.</summary>
    public static void BeginGroup(Rect position) => S.BeginGroup(position);
    public static void EndGroup() => S.EndGroup();

    /// <summary>A clipped view of <paramref name="viewRect"/>-sized content; returns the scroll offset after wheel and bar input.</summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal = false, bool alwaysShowVertical = false)
        => S.BeginScrollView(position, scrollPosition, viewRect, alwaysShowHorizontal, alwaysShowVertical, false);

    public static void EndScrollView() => S.EndScrollView();

    /// <summary>A window: its frame and title, then <paramref name="func"/> draws its content relative to its corner.</summary>
    public static Rect Window(int id, Rect clientRect, Action<int>? func, string? title)
        => S.Window(id, clientRect, func, title, S.Skin.Window, false);

    public static Rect Window(int id, Rect clientRect, Action<int>? func, string? title, GuiStyle style)
        => S.Window(id, clientRect, func, title, style, false);

    /// <summary>Names the next control, for <see cref="FocusControl"/> and <see cref="GetNameOfFocusedControl"/>.</summary>
    public static void SetNextControlName(string name) => S.SetNextControlName(name);

    /// <summary>Gives the keyboard to the named control; null or "" takes it from every control.</summary>
    public static void FocusControl(string? name) => S.FocusControl(name);

    public static string GetNameOfFocusedControl() => S.FocusedControlName;
}
