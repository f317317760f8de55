// The account canvas's views (login, register, info), its black fade and the login event.
using System.Collections;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Online;

/// <summary>
/// Switches the account canvas between its views, fades a black image over it and carries the login
/// event. The event and the description label live in the runtime's state, so the static members
/// work without an instance. A login arrives through OnLoginEvent, and onLogin then swaps the
/// running fade for FadeIn, which ends in a scene load or in FadeOut. Show and SetTerm are helpers
/// that ka_Login and ka_Register also use.
/// </summary>
public sealed class ka_LoginManager : Behaviour
{
    public delegate void LoginEvent(string name, int kills, int deaths, int score);

    private sealed class Published
    {
        public LoginEvent? OnLogin;
        public Text? mDescrip;
    }

    private static Published P => GameRuntime.Require().State<Published>();

    /// <summary>Raised after a successful form login.</summary>
    public static event LoginEvent? OnLogin { add => P.OnLogin += value; remove => P.OnLogin -= value; }

    public static Text? mDescrip { get => P.mDescrip; set => P.mDescrip = value; }

    public Text? Description;
    public Image? BlackScreen;
    public Color alpha = new(0f, 0f, 0f, 0f);
    public bool m_ShowInfo;
    /// <summary>The info panel (shown and hidden in place of a slide).</summary>
    public SceneObject? InfoPanel;
    public SceneObject? Registertitleimage, logintitleimage, login, register, OkButton, ChangeButton, ReEnterpassword, ProfileTitle;
    /// <summary>The scene a login leads to; empty: the fade comes back over this one.</summary>
    public string AfterLoginScene = "";

    protected override void OnCreate()
    {
        mDescrip = Description;
        fading = StartRoutine(FadeOut());
        // Looked up by name first, so an existing object is kept and no second one is made.
        if (SceneObject.Find(ka_SaveInfo.ObjectName) == null) ka_SaveInfo.Create();
    }

    /// <summary>
    /// Paired with OnDisable: the event outlives this behaviour's enabled spells, so without the
    /// removal a second enabling would start the fade twice per login.
    /// </summary>
    protected override void OnEnable() => OnLogin += onLogin;

    protected override void OnDisable() => OnLogin -= onLogin;

    /// <summary>Calls every listener of the login event in the order they subscribed.</summary>
    public static void OnLoginEvent(string name, int kills, int deaths, int score) => P.OnLogin?.Invoke(name, kills, deaths, score);

    public void ShowLogin()
    {
        Show(true, login, logintitleimage);
        Show(false, register, Registertitleimage);
        ka_Register.Message("", false);
    }

    public void ShowRegister()
    {
        Show(true, ReEnterpassword, register, Registertitleimage);
        Show(false, login, logintitleimage, ProfileTitle, OkButton, ChangeButton);
        AccountKeys.GuestLoginCredit.Set(0);
        ka_Register.Message("", false);
    }

    public void ShowInfo()
    {
        // The flag flips first and the panel follows it, so the first call shows the panel when
        // the flag starts false.
        m_ShowInfo = !m_ShowInfo;
        if (InfoPanel != null) InfoPanel!.SetActive(m_ShowInfo);
    }

    public void UpdateDescription(string text)
    {
        if (mDescrip != null) mDescrip!.Content = text;
    }

    private Routine? fading;

    // A login during the opening fade takes over from it.
    private void onLogin(string name, int kills, int deaths, int score)
    {
        // Both fades write alpha, so two running at once would pull it in opposite directions and
        // neither might finish.
        StopRoutine(fading);
        fading = StartRoutine(FadeIn());
    }

    private IEnumerator FadeOut()
    {
        // Starts from full black whatever alpha was, and painting before the first yield keeps the
        // scene from showing for a frame.
        alpha = alpha.WithAlpha(1f);
        Paint();
        while (alpha.A > 0f)
        {
            yield return null;
            // Falls by the elapsed seconds, so the fade lasts about one second; a last step past 0
            // ends the loop just as reaching 0 does.
            alpha = alpha.WithAlpha(alpha.A - Time.DeltaTime);
            Paint();
        }
    }

    // To black; then to the next scene, or back out over this one.
    private IEnumerator FadeIn()
    {
        // Picks up from the shade on screen, so there is no jump: cut in at 0.4, the way to black
        // takes about 0.6 s.
        if (BlackScreen != null) alpha = BlackScreen!.Color;
        while (alpha.A < 1f)
        {
            yield return null;
            alpha = alpha.WithAlpha(System.Math.Min(1f, alpha.A + Time.DeltaTime));
            Paint();
        }
        // A name that is set but matches no scene is treated like an empty one, and the fade comes
        // back out.
        if (AfterLoginScene.Length > 0 && GameRuntime.Require().Scenes.Exists(AfterLoginScene))
        {
            Fireline.Platform.Scenes.Scenes.Load(AfterLoginScene);
            yield break;
        }
        yield return FadeOut();
    }

    private void Paint()
    {
        if (BlackScreen == null) return;
        BlackScreen!.Color = alpha;
        var shown = alpha.A > 0f;
        // A fully clear image is switched off rather than left active over the canvas, and
        // SetActive is called only when that state changes.
        if (BlackScreen.Owner.ActiveSelf != shown) BlackScreen.Owner.SetActive(shown);
    }

    internal static void Show(bool on, params SceneObject?[] objects)
    {
        foreach (var o in objects)
            if (o != null && o!.ActiveSelf != on) o.SetActive(on);
    }

    internal static void SetTerm(Text t, string text, bool term)
    {
        t.Content = text;
        // The component is added on first use. For plain text its term is emptied, so the key of
        // an earlier message does not stay attached to the line.
        var l = t.Owner.GetComponent<Localize>() ?? t.Owner.AddComponent<Localize>();
        l.Term = term ? text : "";
    }
}
