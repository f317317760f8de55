// The menu template's controller: five panels, the options (volume, sensitivity, name, quality and
// screen size), an avatar picture and menu music from the web, and the way out to the login scene.
// Downloads run in the background and land on the main thread; a refused address or a bad reply keeps
// what is shown and writes one log line.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Device;
using Fireline.Platform.Rendering;
using Fireline.Platform.Scenes;
using Fireline.Platform.UI;
using Fireline.Platform.Web;

namespace Fireline.FrontEnd;

public sealed class UMenuManager : Behaviour
{
    /// <summary>Largest avatar reply read.</summary>
    public const int MaxAvatarBytes = 2 * 1024 * 1024;

    /// <summary>Largest music reply read.</summary>
    public const int MaxMusicBytes = 16 * 1024 * 1024;

    public const string LoginScene = "Login";

    public const string NamePrefix = "Player Name: ";

    /// <summary>The level the template's level entries compare with (5 unless changed).</summary>
    public static int PlayerLevel
    {
        get => MenuTemplateSettings.Current.PlayerLevel;
        set => MenuTemplateSettings.Current.PlayerLevel = value;
    }

    public List<SceneObject> GO_Menus = new();
    public RawImage? m_avatarUI;
    public string m_avatarURL = "";
    public SceneObject? NewAvatar;
    public InputField? m_UrlField;
    public Text? m_PlayerNamePerfil;
    public Slider? m_VolumeSlider, m_SensitivitySlider;
    public InputField? m_InputName;
    public int m_Quality = 3;
    public int m_ResolutionCurrent = 3;
    public bool DownloadAudio = true;
    public string m_AudioURL = "";
    public AudioSource? m_Audio;
    public List<_Levels> m_levels = new();

    /// <summary>The address whose picture is shown; a failed one falls back to it.</summary>
    private string shownAvatar = "";

    /// <summary>Downloads started (tests).</summary>
    public int AvatarRequests { get; private set; }
    public int MusicRequests { get; private set; }

    protected override void OnCreate()
    {
        if (UMKeyOptions.AvatarURL.Has)
        {
            m_avatarURL = UMKeyOptions.AvatarURL.Get();
            StartAvatar();
        }
        ChangeMenu(MenuState.MainMenu);
        if (m_VolumeSlider != null && UMKeyOptions.volume.Has) m_VolumeSlider.Value = UMKeyOptions.volume.Get();
        if (m_SensitivitySlider != null && UMKeyOptions.Sensitivity.Has) m_SensitivitySlider.Value = UMKeyOptions.Sensitivity.Get();
        if (m_InputName != null && UMKeyOptions.PlayerName.Has)
        {
            m_InputName.Text = UMKeyOptions.PlayerName.Get();
            if (m_PlayerNamePerfil != null) m_PlayerNamePerfil.Content = NamePrefix + m_InputName.Text;
        }
    }

    protected override void OnStart()
    {
        if (m_AudioURL.Length > 0 && DownloadAudio) StartMusic();
    }

    protected override void OnFixedStep()
    {
        var client = GameRuntime.Require().Realtime;
        if (client.IsConnected && m_PlayerNamePerfil != null) m_PlayerNamePerfil.Content = NamePrefix + client.LocalPlayerName;
    }

    public void OnMainMenuClick() => ChangeMenu(MenuState.MainMenu);
    public void OnSecondMenuClick() => ChangeMenu(MenuState.SecondMenu);
    public void OnOptionsClick() => ChangeMenu(MenuState.Options);
    public void OnCreditsClick() => ChangeMenu(MenuState.Credits);
    public void OnQuitClick() => ChangeMenu(MenuState.Quit);

    /// <summary>Shows that panel alone; a state outside the five changes nothing.</summary>
    public void ChangeMenu(MenuState state)
    {
        var n = (int)state;
        if (n is < 0 or > 4 || GO_Menus.Count < 5) return;
        for (var i = 0; i < 5; i++)
            if (GO_Menus[i] != null) GO_Menus[i].SetActive(i == n);
    }

    public void NewAvatarWindow()
    {
        if (NewAvatar != null) NewAvatar.SetActive(!NewAvatar.ActiveSelf);
    }

    /// <summary>Fetches the typed address; one that may not be fetched is neither stored nor fetched.</summary>
    public void SearchAvatar()
    {
        if (m_UrlField == null || m_UrlField.Text.Length == 0) return;
        var typed = m_UrlField.Text.Trim();
        if (AvatarAddress.Refusal(typed, WebServiceSettings.Current.BaseAddress) is { } why)
        {
            Log.Warning($"Avatar address refused ({why}): {WebAddress.Printable(Clip(typed))}");
            return;
        }
        m_avatarURL = typed;
        UMKeyOptions.AvatarURL.Set(typed);
        StartAvatar();
    }

    public void OpenURL(string address) => GameRuntime.Require().UrlOpener.Open(address);

    public void UpdateOptions()
    {
        if (m_VolumeSlider != null) AudioListener.Volume = m_VolumeSlider.Value;
    }

    public void ChangeQuality(int level) => m_Quality = level;

    public void ChangeResolution(int index) => m_ResolutionCurrent = index;

    public void ApplyOptions()
    {
        if (m_VolumeSlider != null) UMKeyOptions.volume.Set(m_VolumeSlider.Value);
        if (m_SensitivitySlider != null) UMKeyOptions.Sensitivity.Set(m_SensitivitySlider.Value);
        if (m_InputName != null)
        {
            if (PlayerProfile.Cleaned(m_InputName.Text) is { } name) UMKeyOptions.PlayerName.Set(name);
            else Log.Warning($"Name refused (3 to 16 printable characters, no markup): {WebAddress.Printable(Clip(m_InputName.Text))}");
            if (m_PlayerNamePerfil != null && UMKeyOptions.PlayerName.Has)
            {
                m_PlayerNamePerfil.Content = NamePrefix + UMKeyOptions.PlayerName.Get();
                GameRuntime.Require().Realtime.LocalPlayerName = UMKeyOptions.PlayerName.Get();
            }
        }
        var display = GameRuntime.Require().Display;
        m_ResolutionCurrent = ResolutionIndex(m_ResolutionCurrent, display);
        UMKeyOptions.Resolution.Set(m_ResolutionCurrent);
        UMKeyOptions.Quality.Set(m_Quality);
        display.Set(display.Resolutions[m_ResolutionCurrent], fullScreen: true);
    }

    public void LoadScene() => Log.Info("Enabled this line when you have yours scenes ready.");

    public void QuitApp()
    {
        GameRuntime.Require().Realtime.Disconnect();
        Scenes.Load(LoginScene);
    }

    /// <summary>An index into the device's list; one outside it is clamped with a warning.</summary>
    public static int ResolutionIndex(int index, IDisplayModes display)
    {
        var count = display.Resolutions.Count;
        if (index >= 0 && index < count) return index;
        var clamped = System.Math.Clamp(index, 0, count - 1);
        Log.Warning($"Resolution {index} is not in the device's list of {count}; {clamped} is used.");
        return clamped;
    }

    private void StartAvatar()
    {
        var url = m_avatarURL;
        if (AvatarAddress.Refusal(url, WebServiceSettings.Current.BaseAddress) is { } why)
        {
            // A stored address that may not be fetched is dropped, so no later start tries it.
            Log.Warning($"Stored avatar address dropped ({why}): {WebAddress.Printable(Clip(url))}");
            Forget(url);
            return;
        }
        AvatarRequests++;
        Web.GetBytes(url, MaxAvatarBytes, PictureDecoder.Texture).Then(r =>
        {
            if (this == null) return;
            if (r.Succeeded && r.Value is Texture2D picture)
            {
                if (m_avatarUI != null) m_avatarUI.Texture = picture;
                shownAvatar = url;
                return;
            }
            Log.Warning($"Avatar not shown ({Failure(r)}): {WebAddress.Printable(url)}");
            Forget(url);
        });
    }

    // The stored address goes back to the one whose picture is shown.
    private void Forget(string url)
    {
        if (UMKeyOptions.AvatarURL.Get() != url) return;
        if (shownAvatar.Length > 0) UMKeyOptions.AvatarURL.Set(shownAvatar);
        else UMKeyOptions.AvatarURL.Delete();
    }

    private void StartMusic()
    {
        MusicRequests++;
        var url = m_AudioURL;
        Web.GetBytes(url, MaxMusicBytes, WavReader.Clip).Then(r =>
        {
            if (this == null) return;
            if (r.Succeeded && r.Value is AudioClip clip && m_Audio != null)
            {
                m_Audio.Clip = clip;
                m_Audio.Play();
                return;
            }
            Log.Warning($"Menu music not played ({Failure(r)}): {WebAddress.Printable(url)}");
        });
    }

    private static string Failure(WebRequest r) => r.Error ?? $"status {r.Status}";

    private static string Clip(string s) => s.Length <= 120 ? s : s[..120] + "...";
}
