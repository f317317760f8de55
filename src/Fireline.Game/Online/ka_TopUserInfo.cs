// One row of the ranking.
using System.Globalization;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Online;

/// <summary>
/// Copies one player's rank, name and figures into the row's texts; fill the fields before calling
/// CreateUser, since later changes show only when it runs again.
/// </summary>
public sealed class ka_TopUserInfo : Behaviour
{
    public string rank = "", mname = "";
    public int kills, deaths, score;
    public Text? m_number, m_name, m_kills, m_deaths, m_score;

    public void CreateUser()
    {
        Set(m_number, rank);
        // Escaped so that markup typed into a name shows as plain characters instead of styling
        // the row.
        Set(m_name, RichText.Escape(mname));
        Set(m_kills, N(kills));
        Set(m_deaths, N(deaths));
        Set(m_score, N(score));
    }

    /// <summary>
    /// Changes colour only, so it works before or after CreateUser.
    /// </summary>
    public void isAdmin()
    {
        foreach (var t in new[] { m_number, m_name, m_kills, m_deaths, m_score })
            if (t != null) t!.Color = new Color(1f, 0f, 0f, 1f);
    }

    private static void Set(Text? t, string s)
    {
        if (t != null) t!.Content = s;
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
