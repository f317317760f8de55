// The services' dialogs over every scene: the prompts of the social network and the games service
// (login, invite, a received invitation, sign-in), toasts, message boxes, the yes/no dialog, the status
// line and the saved-games list. One copy for the whole run, made by the main menu.
using Fireline.Platform.Core;
using Fireline.Platform.Services;
using Fireline.Platform.UI;

namespace Fireline.Services;

/// <summary>
/// Mirrors whatever prompt the social network or the games service has pending in one shared
/// window, checked on every update, and gives static calls from any scene a place to show toasts,
/// boxes, questions and the saved-games list. The static methods find the live object through
/// per-runtime state and show nothing when there is none. Buttons call the public instance methods,
/// which answer the prompt or close a window and run the callback stored when it opened. Question
/// and list callbacks are single slots, so they belong to the latest call.
/// </summary>
public sealed class ServiceDialogs : Behaviour
{
    private sealed class Published
    {
        public ServiceDialogs? Instance;
    }

    /// <summary>
    /// Null without a runtime, before the first OnCreate, and once the published object is no
    /// longer alive, so callers must handle null.
    /// </summary>
    public static ServiceDialogs? Instance => GameRuntime.Current?.State<Published>().Instance is { IsAlive: true } d ? d : null;

    public const float ToastSeconds = 3.5f;

    // The prompt window.
    public SceneObject? PromptWindow, PasswordRow, CreateButton, InvitationRow;
    public Text? PromptTitle, PromptError, InvitationFrom;
    public InputField? NameField, PasswordField;
    // Toasts, boxes, the yes/no dialog and the status line.
    public SceneObject? ToastObject, MessageWindow, YesNoWindow;
    public Text? ToastText, MessageTitle, MessageText, YesNoTitle, YesNoText, StatusLine;
    // The saved-games list.
    public SceneObject? SavedGamesWindow, AddSaveButton;
    public Text? SavedGamesTitle;
    public SceneObject?[] SaveRows = [];
    public Text?[] SaveRowTexts = [];
    public SceneObject?[] SaveRowDeletes = [];

    /// <summary>
    /// The prompt now in the window. It is compared by reference, and the prompt buttons act on it.
    /// </summary>
    private ServicePrompt? shown;
    private float toastUntil;
    private Action<bool>? yesNo;
    /// <summary>
    /// Entry i belongs to row i on screen; the row buttons pass that index back.
    /// </summary>
    private readonly List<SavedGameInfo> saves = new();
    private Action<SavedGameInfo>? picked;
    private Action? addSave;
    private Action<SavedGameInfo>? deleteSave;

    /// <summary>Every toast, box and question shown, as "kind: text" (what a test reads).</summary>
    public List<string> Shown { get; } = new();

    protected override void OnCreate()
    {
        var s = GameRuntime.Require().State<Published>();
        // A later copy, as when its scene loads again, removes itself and returns before
        // publishing, so the first one keeps its state and pending callbacks.
        if (s.Instance is { IsAlive: true } && s.Instance != this)
        {
            Owner.SetActive(false);
            Destroy(Owner);
            return;
        }
        s.Instance = this;
        // The root is kept, not just this object, so the windows under the same root survive scene
        // changes too.
        DontDestroyOnLoad(Transform.Root.Owner);
    }

    protected override void OnUpdate()
    {
        var services = ServiceGlue.Of(GameRuntime.Require());
        // A social prompt takes precedence; a games prompt shows only while the social one is
        // null.
        var p = services.Social.Prompt ?? services.Games.Prompt;
        // ShowPrompt empties the input fields, so it must run only when the prompt object changes,
        // or typing would be wiped on every update.
        if (!ReferenceEquals(p, shown)) ShowPrompt(p);
        // The error can change on the same prompt, so it is copied apart from the refill and
        // leaves the typed text alone.
        if (p != null && PromptError != null && PromptError.Content != p.Error) PromptError.Content = p.Error;
        if (ToastObject != null && ToastObject.ActiveSelf && Time.RealtimeSinceStartup >= toastUntil) ToastObject.SetActive(false);
    }

    private void ShowPrompt(ServicePrompt? p)
    {
        // Set before the null return, so the buttons do nothing once the prompt is gone.
        shown = p;
        if (PromptWindow != null) PromptWindow.SetActive(p != null);
        if (p == null) return;
        var (title, password, create, invitation) = p.Kind switch
        {
            PromptKind.SocialLogin => ("LOG IN", true, true, false),
            PromptKind.SocialInvite => ("INVITE A FRIEND", false, false, false),
            PromptKind.InvitationReceived => ("INVITATION", false, false, true),
            _ => ("SIGN IN", true, false, false),
        };
        // With a Localize component the title is set as its term; only a plain label takes the
        // text directly.
        if (PromptTitle?.GetComponent<Platform.Localization.Localize>() is { } term) term.Term = title;
        else if (PromptTitle != null) PromptTitle.Content = title;
        Set(PasswordRow, password);
        Set(CreateButton, create);
        Set(InvitationRow, invitation);
        Set(NameField?.Owner, !invitation);
        if (InvitationFrom != null) InvitationFrom.Content = p.Subject;
        if (NameField != null) NameField.Text = "";
        if (PasswordField != null) PasswordField.Text = "";
        Shown.Add("prompt: " + title);
    }

    // ---- prompt buttons ----

    public void PromptOk() => shown?.Submit(NameField?.Text ?? "", PasswordField?.Text ?? "");
    public void PromptCreate() => shown?.Submit(NameField?.Text ?? "", PasswordField?.Text ?? "", create: true);
    public void PromptCancel() => shown?.Cancel();

    // ---- toasts, boxes, questions ----

    public static void Toast(string text)
    {
        var d = Instance;
        Log.Info("Toast: " + text);
        if (d == null) return;
        d.Shown.Add("toast: " + text);
        if (d.ToastText != null) d.ToastText.Content = Tr(text);
        if (d.ToastObject != null) d.ToastObject.SetActive(true);
        // A new toast replaces the text and restarts the time: shown at 10 s it ends at 13.5 s,
        // but another at 12 s moves the end to 15.5 s.
        d.toastUntil = Time.RealtimeSinceStartup + ToastSeconds;
    }

    public static void MessageBox(string title, string text)
    {
        var d = Instance;
        Log.Info($"{title}: {text}");
        if (d == null) return;
        d.Shown.Add($"box: {title}: {text}");
        if (d.MessageTitle != null) d.MessageTitle.Content = Tr(title);
        if (d.MessageText != null) d.MessageText.Content = Tr(text);
        if (d.MessageWindow != null) d.MessageWindow.SetActive(true);
    }

    public void CloseMessage() => Set(MessageWindow, false);

    /// <summary>Asks yes or no; without the dialogs the answer is no.</summary>
    public static void YesNo(string title, string text, Action<bool> answer)
    {
        var d = Instance;
        if (d == null)
        {
            answer(false);
            return;
        }
        d.Shown.Add($"question: {title}: {text}");
        d.yesNo = answer;
        if (d.YesNoTitle != null) d.YesNoTitle.Content = Tr(title);
        // Only the title is translated; the question shows exactly as the caller built it.
        if (d.YesNoText != null) d.YesNoText.Content = text;
        Set(d.YesNoWindow, true);
    }

    public void AnswerYes() => Answer(true);
    public void AnswerNo() => Answer(false);

    private void Answer(bool yes)
    {
        Set(YesNoWindow, false);
        var a = yesNo;
        // Cleared and hidden before the call, so the callback can ask another question without
        // losing it, and a second press finds nothing to run.
        yesNo = null;
        a?.Invoke(yes);
    }

    public static void Status(string text)
    {
        var d = Instance;
        if (d?.StatusLine != null) d.StatusLine.Content = Tr(text);
    }

    // ---- saved games ----

    /// <summary>The saved-games list: at most <paramref name="max"/> entries, a pick, and the add and delete buttons when given.</summary>
    public static void SavedGames(string title, int max, IReadOnlyList<SavedGameInfo> list, Action<SavedGameInfo> pick, Action? add, Action<SavedGameInfo>? delete)
    {
        var d = Instance;
        if (d == null) return;
        d.Shown.Add("saved games: " + string.Join(", ", list.Take(max).Select(s => s.Title)));
        d.picked = pick;
        d.addSave = add;
        d.deleteSave = delete;
        d.saves.Clear();
        // The rows on screen also cap the list: with 8 saves, a max of 5 and 3 rows, 3 are kept,
        // while Shown names 5.
        d.saves.AddRange(list.Take(Math.Min(max, d.SaveRows.Length)));
        if (d.SavedGamesTitle != null) d.SavedGamesTitle.Content = Tr(title);
        // Rows past the last entry are hidden. SaveRowDeletes must be at least as long as
        // SaveRows, and SaveRowTexts must reach every filled row.
        for (var i = 0; i < d.SaveRows.Length; i++)
        {
            var has = i < d.saves.Count;
            Set(d.SaveRows[i], has);
            Set(d.SaveRowDeletes[i], has && delete != null);
            if (has && d.SaveRowTexts[i] is { } t) t.Content = $"{d.saves[i].Title}   {d.saves[i].Description}";
        }
        Set(d.AddSaveButton, add != null);
        Set(d.SavedGamesWindow, true);
    }

    public void PickSave(int i)
    {
        // Checked against the filled entries, not the row count, so an empty row's index is
        // ignored.
        if (i < 0 || i >= saves.Count) return;
        Set(SavedGamesWindow, false);
        picked?.Invoke(saves[i]);
    }

    public void DeleteSave(int i)
    {
        if (i < 0 || i >= saves.Count) return;
        // Hidden before the callback, so a callback that opens the list again leaves it visible.
        Set(SavedGamesWindow, false);
        deleteSave?.Invoke(saves[i]);
    }

    public void AddSave()
    {
        Set(SavedGamesWindow, false);
        addSave?.Invoke();
    }

    public void CloseSavedGames() => Set(SavedGamesWindow, false);

    // The fixed texts of the boxes are terms; the rest shows as it is.
    private static string Tr(string text)
    {
        // The text itself is the lookup key, and an unknown one comes back unchanged.
        var loc = Platform.Localization.LocalizationSystem.For(GameRuntime.Require());
        return loc.TryTranslate(text, out var t) ? t : text;
    }

    private static void Set(SceneObject? o, bool on)
    {
        // Ignores a missing object and skips the call when the state already matches.
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }
}
