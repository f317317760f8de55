/*
 * Tags a control with its type, including three text-entry variants.
 */
namespace Fireline.Platform.Gui;

public enum GuiControlKind { Label, Box, Button, RepeatButton, Toggle, TextField, TextArea, PasswordField, Slider, Texture, Window }
