// The overlay of the kit's test scenes: a "Return" button that loads a scene, a vignette and the weapon keys.
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.Scenes;

namespace Fireline.Player;

public sealed class ka_LoadScene : Behaviour
{
    public const string WeaponKeysText = "Change Weapon With <color=orange>[1,2,3]</color>";

    public string Level = "";
    public GuiSkin? Skin;
    public Texture? Vignette;

    protected override void OnGui()
    {
        if (Skin != null) Gui.Skin = Skin!;
        if (Gui.Button(new Rect(Screen.Width - 300, Screen.Height - 75, 200, 35), "Return")) Scenes.Load(Level);
        if (Vignette != null) Gui.DrawTexture(new Rect(0, 0, Screen.Width, Screen.Height), Vignette);
        Gui.TextArea(new Rect(2, 10, 200, 100), WeaponKeysText, Gui.Skin.GetStyle("label"));
    }
}
