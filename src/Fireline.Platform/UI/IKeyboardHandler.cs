using Fireline.Platform.Input;

namespace Fireline.Platform.UI;

/// <summary>Receives the keyboard while selected (input fields).</summary>
internal interface IKeyboardHandler
{
    void OnKeyboard(InputSystem input);
}
