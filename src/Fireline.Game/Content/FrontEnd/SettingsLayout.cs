// The settings panel: sensitivity, aiming, music and sound bars, the quality level, auto-fire and the
// language buttons.
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the hidden settings window once and hands its live parts to the two scripts that run it.
/// Build lays the rows top to bottom through Caption, BarRow and Choice, storing each bar, handle,
/// value label and tick in SettingScript and the canvas and auto-fire marks in AllCanvasManage.
/// Controls call back by method name, so both scripts must exist before Build runs.
/// </summary>
internal static class SettingsLayout
{
    public static void Build(AllCanvasManage m, SettingScript s)
    {
        var canvas = ScreenCanvas(null, "SettingCanvas", 40, modal: true, active: false);
        m.SettingCanvas = canvas;
        var win = Window(canvas, "SETTINGS", 1160, 600);
        var w = win.Transform;

        (s.m_Sensitivity, s.m_SensitivityHandle, s.m_SensitivityValue) = BarRow(w, "SENSITIVITY", 90, s, nameof(SettingScript.SensitivityMoved));
        (s.m_Aiming, s.m_AimingHandle, s.m_AimingValue) = BarRow(w, "AIMING", 150, s, nameof(SettingScript.AimingMoved));
        (s.m_Music, s.m_MusicHandle, s.m_MusicValue) = BarRow(w, "MUSIC", 210, s, nameof(SettingScript.MusicMoved));
        (s.m_Sound, s.m_SoundHandle, s.m_SoundValue) = BarRow(w, "SOUND", 270, s, nameof(SettingScript.SoundMoved));

        // The caption, both arrows and the level label share y 340, so the four must move together
        // to stay one row.
        Caption(w, "GRAPHICS QUALITY", 340);
        Button("QualityPrevious", w, 260, 340, 50, 44, "<", s, nameof(SettingScript.Qualityprev), 22);
        s.Graphics_Quality_Displaytxt = Label(Node(w, "Quality").TopLeft(314, 340, 190, 44), "HIGH", 20, TextAnchor.MiddleCenter, Accent, term: "HIGH", bold: true);
        Button("QualityNext", w, 508, 340, 50, 44, ">", s, nameof(SettingScript.QualityNext), 22);

        Caption(w, "AUTO FIRE", 404);
        // Both marks come back hidden, so neither choice looks selected until AllCanvasManage
        // shows one.
        m.AutoFire_On_selected = Choice(w, "AutoFireOn", 260, "ON", m, nameof(AllCanvasManage.AutoFireOn));
        m.AutoFire_Off_selected = Choice(w, "AutoFireOff", 420, "OFF", m, nameof(AllCanvasManage.AutoFireOff));

        Label(Node(w, "LanguageCaption").TopLeft(640, 76, 200, 40), "LANGUAGE", 18, TextAnchor.MiddleLeft, Dim, term: "LANGUAGE", bold: true);
        s.langBox = Label(Node(w, "Language").TopLeft(840, 76, 280, 40), "ENGLISH", 20, TextAnchor.MiddleRight, Accent, term: "ENGLISH", bold: true);
        // Fills a grid of three columns, left to right and then down: i = 4 gives column 1, row 1,
        // so x = 640 + 164 = 804 and y = 126 + 58 = 184.
        for (var i = 0; i < MenuLanguages.All.Count; i++)
        {
            var lang = MenuLanguages.All[i];
            var b = Button("Language" + lang.Code, w, 640 + i % 3 * 164, 126 + i / 3 * 58, 156, 48, lang.Display, s, nameof(SettingScript.SelectLanguage), 16, argument: i);
            var tick = Node(b.Owner, "Tick").TopLeft(0, 44, 156, 4);
            Box(tick, Accent).RaycastTarget = false;
            tick.SetActive(false);
            // Ticks are added in language order, so m_tick[i] belongs to the button that passes i
            // to SelectLanguage. Skipping or reordering an entry would break that match.
            s.m_tick.Add(tick);
        }

        ServicesLayout.CloudButtons(w);
        Back(Button("Back", w, 900, 500, 220, 70, "BACK", m, nameof(AllCanvasManage.Setting_Back_Anim), 24));
    }

    /// <summary>
    /// Only the node name has its spaces replaced ("AUTO FIRE" gives "AUTO_FIRECaption"); the
    /// translation term keeps them.
    /// </summary>
    private static void Caption(Transform w, string term, float y) =>
        Label(Node(w, term.Replace(' ', '_') + "Caption").TopLeft(40, y, 210, 44), term, 18, TextAnchor.MiddleLeft, Dim, term: term, bold: true);

    /// <summary>
    /// Returns the parts in the order bar, handle, value, which the tuple assignments in Build rely
    /// on. The 26-high bar is set 9 down to centre it in the 44-high row.
    /// </summary>
    private static (Image, Scrollbar, Text) BarRow(Transform w, string term, float y, SettingScript s, string moved)
    {
        Caption(w, term, y);
        var (bar, handle) = Bar(term + "Bar", w, 260, y + 9, 240, 26);
        handle.OnValueChanged.AddPersistentDynamic(s, moved);
        var value = Label(Node(w, term + "Value").TopLeft(510, y, 70, 44), "0%", 18, TextAnchor.MiddleRight, bold: true);
        return (bar, handle, value);
    }

    // A choice button with its "selected" mark (a bar under it).
    private static SceneObject Choice(Transform w, string name, float x, string term, AllCanvasManage m, string method)
    {
        // The y of 404 is fixed to the AUTO FIRE caption's row, so this helper can't serve another
        // row as it stands.
        var b = Button(name, w, x, 404, 140, 44, term, m, method, 20);
        var mark = Node(b.Owner, "Selected").TopLeft(0, 40, 140, 4);
        Box(mark, Accent).RaycastTarget = false;
        mark.SetActive(false);
        return mark;
    }
}
