// The settings screen: shows the stored settings, writes every change at once, keeps the menu's two
// audio sources at the stored volumes and applies the language. A stored value outside its bar's range
// is brought back into it (one log line each).
using System.Globalization;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class SettingScript : Behaviour
{
    public static SettingScript? Instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    private sealed class Published
    {
        public SettingScript? Instance;
    }

    public Image? m_Sensitivity, m_Music, m_Sound, m_Aiming;
    public Scrollbar? m_SensitivityHandle, m_MusicHandle, m_SoundHandle, m_AimingHandle;
    public Text? m_SensitivityValue, m_MusicValue, m_SoundValue, m_AimingValue;
    public int QualityIndex;
    public Text? Graphics_Quality_Displaytxt;
    /// <summary>One tick per language button, in the order of <see cref="MenuLanguages"/>.</summary>
    public List<SceneObject> m_tick = new();
    public Text? langBox;
    /// <summary>The objects whose audio sources play the menu music and the menu effects.</summary>
    public SceneObject? music, Sound;

    public static readonly string[] QualityTerms = ["LOW", "MEDIUM", "HIGH"];

    private AudioSource? musicSource, soundSource;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnStart()
    {
        if (Instance == null) Instance = this;
        foreach (var (k, max) in SettingsKeys.SliderValues) Repair(k, max);
        ShowLook(SettingsKeys.SENSITIVITY.Get(), m_Sensitivity, m_SensitivityHandle, m_SensitivityValue);
        Show(SettingsKeys.MUSIC.Get(), m_Music, m_MusicHandle, m_MusicValue);
        Show(SettingsKeys.SOUND.Get(), m_Sound, m_SoundHandle, m_SoundValue);
        ShowLook(SettingsKeys.AIMING.Get(), m_Aiming, m_AimingHandle, m_AimingValue);

        var q = SettingsKeys.GraphicQuality.Get();
        if ((uint)q >= (uint)QualityTerms.Length)
        {
            Log.Warning($"Stored {SettingsKeys.GraphicQuality.Name} {q} is no quality level; shown as {QualityTerms[SettingsKeys.GraphicQuality.Default]}");
            q = SettingsKeys.GraphicQuality.Default;
            SettingsKeys.GraphicQuality.Set(q);
        }
        showtextQuality(q);
        QualityIndex = q;
        Check_Language(SettingsKeys.LanguageSelected.Get());
        musicSource = music?.GetComponent<AudioSource>();
        soundSource = Sound?.GetComponent<AudioSource>();
    }

    /// <summary>A stored slider value outside its range (or not a number) is set back into it, with one log line.</summary>
    private static void Repair(FloatKey key, float max)
    {
        if (!key.Has) return;
        var v = key.Get();
        if (v >= 0f && v <= max) return;
        var fixedValue = float.IsFinite(v) ? Math.Clamp(v, 0f, max) : key.Default;
        Log.Warning($"Stored {key.Name} {v.ToString(CultureInfo.InvariantCulture)} is outside 0..{max.ToString(CultureInfo.InvariantCulture)}; set to {fixedValue.ToString(CultureInfo.InvariantCulture)}");
        key.Set(fixedValue);
    }

    protected override void OnUpdate()
    {
        if (musicSource != null) musicSource!.Volume = Math.Clamp(SettingsKeys.MUSIC.Get(), 0f, 1f);
        if (soundSource != null) soundSource!.Volume = Math.Clamp(SettingsKeys.SOUND.Get(), 0f, 1f);
    }

    private static void Show(float v, Image? bar, Scrollbar? handle, Text? label)
    {
        if (bar != null) bar!.FillAmount = v;
        if (handle != null) handle!.SetValueWithoutNotify(v);
        if (label != null) label!.Content = Percent(v);
    }

    // The look bars run over 0..2 and say the value as the pause menu does ("150%" at three quarters).
    private static void ShowLook(float v, Image? bar, Scrollbar? handle, Text? label)
    {
        Show(SettingsKeys.LookBar(v), bar, handle, null);
        if (label != null) label!.Content = PauseAlert.Percent(v);
    }

    /// <summary>A 0..1 value as a truncated whole percentage ("80%").</summary>
    public static string Percent(float v) => ((int)(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    // The scroll bars move the bars, then the change operations read the bar.
    public void SensitivityMoved(float v) => Move(m_Sensitivity, v, SensitivityChange);
    public void MusicMoved(float v) => Move(m_Music, v, MusicChange);
    public void SoundMoved(float v) => Move(m_Sound, v, SoundChange);
    public void AimingMoved(float v) => Move(m_Aiming, v, AimingChange);

    private static void Move(Image? bar, float v, Action change)
    {
        if (bar != null) bar!.FillAmount = v;
        change();
    }

    public void SensitivityChange()
    {
        var bar = Read(m_Sensitivity, m_SensitivityHandle);
        SettingsKeys.SensitivityFillAmount.Set(bar);
        var v = SettingsKeys.LookValue(bar);
        SettingsKeys.SENSITIVITY.Set(v);
        if (m_SensitivityValue != null) m_SensitivityValue!.Content = PauseAlert.Percent(v);
    }

    public void MusicChange() => Write(SettingsKeys.MUSIC, Read(m_Music, m_MusicHandle), m_MusicValue);
    public void SoundChange() => Write(SettingsKeys.SOUND, Read(m_Sound, m_SoundHandle), m_SoundValue);
    public void AimingChange()
    {
        var v = SettingsKeys.LookValue(Read(m_Aiming, m_AimingHandle));
        SettingsKeys.AIMING.Set(v);
        if (m_AimingValue != null) m_AimingValue!.Content = PauseAlert.Percent(v);
    }

    private static float Read(Image? bar, Scrollbar? handle) => bar != null ? bar!.FillAmount : handle?.Value ?? 0f;

    private static void Write(FloatKey key, float v, Text? label)
    {
        key.Set(v);
        if (label != null) label!.Content = Percent(v);
    }

    public void QualityNext()
    {
        QualityIndex = QualityIndex >= 2 ? 0 : QualityIndex + 1;
        showtextQuality(QualityIndex);
        Click();
    }

    public void Qualityprev()
    {
        QualityIndex = QualityIndex <= 0 ? 2 : QualityIndex - 1;
        showtextQuality(QualityIndex);
        Click();
    }

    /// <summary>Shows and stores a quality level; other values change nothing.</summary>
    public void showtextQuality(int level)
    {
        if ((uint)level >= (uint)QualityTerms.Length) return;
        if (Graphics_Quality_Displaytxt != null)
        {
            Graphics_Quality_Displaytxt!.Content = QualityTerms[level];
            if (Graphics_Quality_Displaytxt.GetComponent<Localize>() is { } l) l.Term = QualityTerms[level];
        }
        SettingsKeys.GraphicQuality.Set(level);
    }

    /// <summary>Applies quality level 0, 1 or 2 to the engine; other values do nothing.</summary>
    public void SetQualitySet(int level) => Quality.SetLevel(level);

    /// <summary>A language button: its own tick only, the choice stored and applied at once.</summary>
    public void SelectLanguage(int index)
    {
        if ((uint)index >= (uint)MenuLanguages.All.Count) return;
        for (var i = 0; i < m_tick.Count; i++) m_tick[i].SetActive(i == index);
        SettingsKeys.LanguageSelected.Set(index);
        Check_Language(index);
    }

    public void Englishlang() => SelectLanguage(0);
    public void Russianlang() => SelectLanguage(1);
    public void Japaneselang() => SelectLanguage(2);
    public void Chineselang() => SelectLanguage(3);
    public void Arabiclang() => SelectLanguage(4);
    public void Koreanlang() => SelectLanguage(5);
    public void Indonesianlang() => SelectLanguage(6);
    public void Vietnameselang() => SelectLanguage(7);
    public void Turkishlang() => SelectLanguage(8);
    public void Thailang() => SelectLanguage(9);
    public void Portugueselang() => SelectLanguage(10);
    public void Garmanlang() => SelectLanguage(11);
    public void Frenchlang() => SelectLanguage(12);
    public void Spanishlang() => SelectLanguage(13);
    public void Polishlang() => SelectLanguage(14);

    /// <summary>Applies a stored language index; any other index changes nothing (one log line).</summary>
    public void Check_Language(int index)
    {
        if ((uint)index >= (uint)MenuLanguages.All.Count)
        {
            Log.Warning($"Stored {SettingsKeys.LanguageSelected.Name} {index} is no language; the language stays {Localizer.CurrentLanguage}");
            return;
        }
        var lang = MenuLanguages.All[index];
        Localizer.SetLanguageCode(lang.Code);
        if (langBox != null)
        {
            langBox!.Content = lang.Display;
            // The name shows in the language chosen.
            if (langBox.GetComponent<Localize>() is { } l) l.Term = lang.Display;
        }
        for (var i = 0; i < m_tick.Count; i++) m_tick[i].SetActive(i == index);
    }

    private static void Click() => DotManage.Instance?.DotSound();
}
