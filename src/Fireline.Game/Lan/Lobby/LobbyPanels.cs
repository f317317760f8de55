// The small panels of the lobby canvas: the message box, the top bar and the countdown.
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.UI;

namespace Fireline.Lan;

/// <summary>A message box with one button.</summary>
public sealed class LobbyInfoPanel : Behaviour
{
    public Text? infoText, buttonText;
    public Button? singleButton;

    public void Display(string info, string buttonInfo, Action? buttonClbk)
    {
        if (infoText != null) infoText!.Content = info;
        if (buttonText != null) buttonText!.Content = buttonInfo;
        if (singleButton != null)
        {
            singleButton!.OnClick.RemoveAllListeners();
            if (buttonClbk != null) singleButton.OnClick.AddListener(buttonClbk);
            singleButton.OnClick.AddListener(() => Owner.SetActive(false));
        }
        Owner.SetActive(true);
    }
}

/// <summary>The lobby's top bar; in a match Escape shows or hides it.</summary>
public sealed class LobbyTopPanel : Behaviour
{
    public bool isInGame, isDisplayed = true;
    public Image? panelImage;

    protected override void OnStart() => panelImage ??= GetComponent<Image>();

    public void ToggleVisibility(bool visible)
    {
        isDisplayed = visible;
        foreach (var c in Transform.Children) c.Owner.SetActive(visible);
        if (panelImage != null) panelImage!.Enabled = visible;
    }

    protected override void OnUpdate()
    {
        if (isInGame && Keyboard.Down(Key.Escape)) ToggleVisibility(!isDisplayed);
    }
}

/// <summary>Holds the countdown text.</summary>
public sealed class LobbyCountdownPanel : Behaviour
{
    public Text? UIText;
}
