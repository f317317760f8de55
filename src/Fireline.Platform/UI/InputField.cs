/*
 * Runs a single text entry whose caret stays at the end of the text. Selection sets IsFocused and
 * remembers the text; while focused, OnKeyboard edits it one character at a time, and deselection
 * ends the edit. Text changes pass through Set, which applies the limit, redraws and raises
 * OnValueChanged, while EndEdit raises OnEndEdit.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.UI;

/// <summary>
/// A text entry: it takes the keyboard when clicked and gives it up on Enter (one-line fields), on a
/// click elsewhere or on Escape (which restores the text it had when focused). Typing respects
/// <see cref="CharacterLimit"/> (0 for none) and <see cref="ContentType"/>. The text is drawn by
/// <see cref="TextComponent"/>, masked for passwords and pins; <see cref="Placeholder"/> shows while
/// the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IKeyboardHandler
{
    private string text = "";
    private string textAtFocus = "";
    private int limit;

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public ContentType ContentType { get; set; }
    public LineType LineType { get; set; }
    public char AsteriskChar { get; set; } = '*';
    public bool ReadOnly { get; set; }

    public UiEvent<string> OnValueChanged = new();
    public UiEvent<string> OnEndEdit = new();

    public bool IsFocused { get; private set; }

    /// <summary>Longest text kept; 0 for no limit. Setting it cuts a longer text.</summary>
    public int CharacterLimit
    {
        get => limit;
        set
        {
            limit = System.Math.Max(0, value);
            // Goes through the Text property, so cutting the text also raises OnValueChanged.
            if (limit > 0 && text.Length > limit) Text = text[..limit];
        }
    }

    public string Text
    {
        get => text;
        set => Set(value, true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, false);

    /// <summary>
    /// Null becomes an empty string, and text equal to the current one raises no event. The
    /// ContentType filter is not applied here, so assigned text may hold characters that typing
    /// would refuse.
    /// </summary>
    private void Set(string? value, bool notify)
    {
        value ??= "";
        if (limit > 0 && value.Length > limit) value = value[..limit];
        if (value == text) return;
        text = value;
        // Redrawn before the event, so listeners find the display already up to date.
        Refresh();
        if (notify) OnValueChanged.Invoke(text);
    }

    private bool Masked => ContentType is ContentType.Password or ContentType.Pin;

    internal void Refresh()
    {
        if (Placeholder is { } p && p) p.Hidden = text.Length > 0;
        if (TextComponent is not { } t || !t) return;
        var shown = Masked ? new string(AsteriskChar, text.Length) : text;
        // The caret blinks once a second: from 0 to 0.5 s the product truncates to 0, which is
        // even, so it shows; from 0.5 to 1 s it is 1 and the caret is hidden.
        if (IsFocused && ((int)(Time.RealtimeSinceStartup * 2f) & 1) == 0) shown += "|";
        t.Content = text;
        // Escaped after masking, so markup characters in the entry or the mask are shown
        // literally.
        t.DisplayText = RichText.Escape(shown);
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnLateUpdate()
    {
        // Nothing else redraws the field while the user is idle, so the blinking caret depends on
        // this.
        if (IsFocused) Refresh();
    }

    /// <summary>Takes the keyboard as a click would.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        UiSystem.For(Owner.runtime!).SetSelected(Owner);
    }

    /// <summary>Gives the keyboard up, ending the edit.</summary>
    public void DeactivateInputField()
    {
        var ui = UiSystem.For(Owner.runtime!);
        if (ReferenceEquals(ui.Selected, Owner)) ui.SetSelected(null);
        else EndEdit();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        // A read-only or non-interactable field can be selected but never gains focus, so
        // OnKeyboard ignores its input.
        if (!IsInteractable() || ReadOnly) return;
        IsFocused = true;
        textAtFocus = text;
        Refresh();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    private void EndEdit()
    {
        // Keeps OnEndEdit to one call per focus, however many paths lead here.
        if (!IsFocused) return;
        // Cleared before Refresh so that the caret disappears from the final text.
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEventData e) { }

    void IKeyboardHandler.OnKeyboard(InputSystem input)
    {
        if (!IsFocused) return;
        if (input.GetKeyDown(Key.Escape))
        {
            // Restored before deselecting, so that OnEndEdit reports the old text rather than the
            // abandoned one.
            Set(textAtFocus, true);
            UiSystem.For(Owner.runtime!).SetSelected(null);
            return;
        }
        var typed = input.Current.Typed;
        for (var i = 0; i < typed.Count; i++)
        {
            var c = typed[i];
            if (c == '\b')
            {
                if (text.Length > 0) Set(text[..^1], true);
                continue;
            }
            if (c is '\n' or '\r')
            {
                if (LineType == LineType.MultiLineNewline) Append('\n');
                else
                {
                    UiSystem.For(Owner.runtime!).SetSelected(null);
                    // Characters typed after Enter in the same batch are dropped.
                    return;
                }
                continue;
            }
            // Control characters below the space are ignored for every content type.
            if (c >= ' ' && Accepts(c)) Append(c);
        }
    }

    private void Append(char c)
    {
        if (limit > 0 && text.Length >= limit) return;
        Set(text + c, true);
    }

    /// <summary>
    /// Judges a character by the text so far: a minus sign is accepted only as the first character,
    /// and a decimal point only once, so after "3.1" another point is refused.
    /// </summary>
    private bool Accepts(char c) => ContentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && text.Length == 0),
        ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && text.Length == 0) || (c == '.' && !text.Contains('.')),
        ContentType.Pin => char.IsAsciiDigit(c),
        ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        ContentType.Name => char.IsLetter(c) || c is ' ' or '\'' or '-',
        ContentType.EmailAddress => char.IsAsciiLetterOrDigit(c) || "@.!#$%&'*+-/=?^_`{|}~".Contains(c),
        _ => true,
    };
}
