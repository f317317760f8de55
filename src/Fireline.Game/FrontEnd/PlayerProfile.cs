// The profile tab: the nickname with its editor and the lifetime statistics.
using System.Globalization;
using System.Text;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.FrontEnd;

/// <summary>
/// The stored keys are the source of truth: labels are only written from them, so a change to the
/// name or the counters shows after ShowName or Calculate runs again.
/// </summary>
public sealed class PlayerProfile : Behaviour
{
    public const string TooShort = "YOUR NAME MUST BE GREATER THAN 2 LETTERS";
    public const int MinNameLength = 3, MaxNameLength = 16;

    public SceneObject? PlayerProfileCanvas;
    public Text? m_Kill, m_Death, m_Ratio, m_Headshot, m_Win, m_Loss, m_TotalMatch;
    public InputField? m_nameText;
    public Text? m_profilename, Playername_header, Playername_Profile;
    public SceneObject? m_editName, m_doneEditName;
    public string userName = "";

    protected override void OnStart()
    {
        // The first-run defaults may have named the soldier already: that name is kept.
        if (ProfileKeys.FirstTimeName.Get() == 0)
        {
            // A name that is already stored is kept; only a missing one gets the generated
            // "Player" plus number.
            if (!PlayerNameKey.PlayerName.Has)
                PlayerNameKey.PlayerName.Set("Player" + Rng.Range(0, 9999).ToString(CultureInfo.InvariantCulture));
            userName = PlayerNameKey.PlayerName.Get();
            // Any value other than 0 makes later starts skip this block.
            ProfileKeys.FirstTimeName.Set(100);
        }
        ShowName();
        CloseEditor();
        Calculate();
    }

    public void PlayerProfileEnter()
    {
        // Reads the keys again, because the name and counters may have changed since OnStart.
        ShowName();
        Calculate();
    }

    public void PlayerProfileExit()
    {
        if (PlayerProfileCanvas != null) PlayerProfileCanvas.SetActive(false);
    }

    private void ShowName()
    {
        var name = PlayerNameKey.PlayerName.Get();
        foreach (var t in new[] { m_profilename, Playername_header, Playername_Profile })
            if (t != null) t.Content = name;
    }

    /// <summary>The six counters and the kill ratio (kills of kills and deaths, whole percent).</summary>
    public void Calculate()
    {
        var kills = CareerStatKeys.TotalKill.Get();
        var deaths = CareerStatKeys.TotalDeath.Get();
        Put(m_Kill, kills);
        Put(m_Death, deaths);
        Put(m_Headshot, CareerStatKeys.HeadShot.Get());
        Put(m_Win, CareerStatKeys.TotalWins.Get());
        Put(m_Loss, CareerStatKeys.TotalLoss.Get());
        Put(m_TotalMatch, CareerStatKeys.TotalMatch.Get());
        if (m_Ratio != null) m_Ratio.Content = Ratio(kills, deaths).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Kills as a share of kills plus deaths, rounded down: 30 kills and 10 deaths give 3000 / 40 =
    /// 75, and 2 and 1 give 200 / 3 = 66. The long arithmetic keeps kills * 100 and the sum from
    /// overflowing. Negative deaths count as 0, and no kills gives 0 before the division.
    /// </summary>
    public static int Ratio(int kills, int deaths) =>
        kills <= 0 ? 0 : (int)(kills * 100L / Math.Max(1L, (long)kills + Math.Max(0, deaths)));

    private static void Put(Text? t, int v)
    {
        if (t != null) t.Content = v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Opens the editor with the stored name filled in; CloseEditor reverses the visibility
    /// changes. The input field's object is switched on before the field is activated for typing.
    /// </summary>
    public void Entername()
    {
        if (m_nameText != null)
        {
            m_nameText.Owner.SetActive(true);
            m_nameText.Text = PlayerNameKey.PlayerName.Get();
            m_nameText.ActivateInputField();
        }
        Show(m_profilename?.Owner, false);
        Show(m_editName, false);
        Show(m_doneEditName, true);
        DotManage.Instance?.AllSound(0);
    }

    public void EnternameDone()
    {
        // A missing input field reads as empty text, which Cleaned refuses for its length.
        var typed = m_nameText?.Text ?? "";
        var name = Cleaned(typed);
        if (name == null)
        {
            Log.Warning($"A nickname of {typed.Length} characters is refused");
            tryAgain.Show(TooShort);
            // A refusal leaves the editor open and the stored name untouched, so the player can
            // correct the text.
            return;
        }
        // Reached only with an accepted name.
        ProfileKeys.EnterNameDone.Set(10);
        CloseEditor();
        PlayerNameKey.PlayerName.Set(name);
        // Must follow the write above, since ShowName reads the name back from its key.
        ShowName();
    }

    /// <summary>
    /// The name as it is kept: trimmed, 3 to 16 printable characters without markup; null when it cannot be one.
    /// </summary>
    public static string? Cleaned(string typed)
    {
        // Trimming comes before the length test, so "  Al  " counts as 2 characters and is
        // refused.
        var t = typed.Trim();
        if (t.Length < MinNameLength || t.Length > MaxNameLength) return null;
        var sb = new StringBuilder(t.Length);
        foreach (var c in t)
        {
            // One bad character refuses the whole name instead of being dropped. Angle brackets
            // could be read as markup in a label, and the surrogate test shuts out characters
            // beyond the 16-bit range, such as most emoji.
            if (char.IsControl(c) || c is '<' or '>' || char.IsSurrogate(c)) return null;
            sb.Append(c);
        }
        return sb.ToString();
    }

    private void CloseEditor()
    {
        Show(m_nameText?.Owner, false);
        Show(m_profilename?.Owner, true);
        Show(m_editName, true);
        Show(m_doneEditName, false);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        // SetActive is called only when the state really changes.
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
