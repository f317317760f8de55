// "PlayerInfo": the logged-in web account's name and totals, which outlive scene loads, and the save of
// a finished match's figures to the web service.
using System.Collections;
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Web;

namespace Fireline.Online;

public sealed class ka_SaveInfo : Behaviour
{
    public const string ObjectName = "PlayerInfo";

    private sealed class Published
    {
        public ka_SaveInfo? Instance;
    }

    public static ka_SaveInfo? Instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    public string SaveInfoPHP_Url = "";
    public string SecretKey = AccountSignature.DefaultSecretKey;
    public string m_UserName = "";
    public int m_Kills, m_Deaths, Score;
    public float TimeoutSeconds = 10f;

    /// <summary>Makes "PlayerInfo" with the web service's addresses.</summary>
    public static ka_SaveInfo Create()
    {
        var web = WebServiceSettings.Current;
        var info = new SceneObject(ObjectName).AddComponent<ka_SaveInfo>();
        info.SaveInfoPHP_Url = web.SaveInfoAddress;
        info.SecretKey = web.SecretKey;
        info.TimeoutSeconds = web.TimeoutSeconds;
        return info;
    }

    protected override void OnCreate()
    {
        Owner.Name = ObjectName;
        DontDestroyOnLoad(Owner);
        if (Instance == null) Instance = this;
    }

    protected override void OnEnable() => ka_LoginManager.OnLogin += GetInfo;

    protected override void OnDisable() => ka_LoginManager.OnLogin -= GetInfo;

    public void GetInfo(string name, int kills, int deaths, int score)
    {
        m_UserName = name;
        m_Kills = kills;
        m_Deaths = deaths;
        Score = score;
        // The level starts from this account's score, so what a later save adds can count as a rise.
        var levels = SceneObject.Find(ka_LevelUnlock.ObjectName)?.GetComponent<ka_LevelUnlock>();
        if (levels == null && name.Length > 0) levels = ka_LevelUnlock.Create();
        levels?.TakeAccount(score);
    }

    /// <summary>Forgets the account (log-out, guest login).</summary>
    public void Clear() => GetInfo("", 0, 0, 0);

    /// <summary>Saves the local room player's kills, deaths and score (as the room is left).</summary>
    public void SaveInfo()
    {
        var me = RoomService.LocalPlayer;
        SaveInfo(me is null ? 0 : PlayerProperties.GetKills(me), me is null ? 0 : PlayerProperties.GetDeaths(me), me is null ? 0 : PlayerProperties.GetPlayerScore(me));
    }

    /// <summary>Saves typed figures; a text that is not a count saves nothing.</summary>
    public void SaveInfo(string kills, string deaths, string score)
    {
        if (!int.TryParse(kills, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k)
            || !int.TryParse(deaths, NumberStyles.Integer, CultureInfo.InvariantCulture, out var d)
            || !int.TryParse(score, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
        {
            Log.Warning("Save: the figures are not whole numbers");
            return;
        }
        SaveInfo(k, d, s);
    }

    public void SaveInfo(int kills, int deaths, int score)
    {
        if (SaveInfoPHP_Url.Length == 0) return;
        // Only a logged-in account is saved, and totals never go below zero or past the largest count.
        if (m_UserName.Length == 0) return;
        StartRoutine(Save(Math.Max(0, kills), Math.Max(0, deaths), Math.Max(0, score)));
    }

    private IEnumerator Save(int k, int d, int s)
    {
        var name = m_UserName;
        var hash = AccountSignature.Hash(name + SecretKey);
        var kills = Add(m_Kills, k);
        var deaths = Add(m_Deaths, d);
        var score = Add(Score, s);
        var request = Web.PostForm(SaveInfoPHP_Url,
        [
            new("name", name), new("kills", N(kills)), new("deaths", N(deaths)), new("score", N(score)), new("hash", hash),
        ], TimeoutSeconds, AccountReplies.MaxPlainReply);
        yield return request;
        // The totals move only when the service took them; the account may have changed meanwhile.
        if (request.Error is not null || request.Text != "Done")
        {
            Log.Info("Save failed: " + (request.Error ?? AccountReplies.Plain(request.Text)));
            yield break;
        }
        if (name != m_UserName) yield break;
        SceneObject.Find(ka_LevelUnlock.ObjectName)?.GetComponent<ka_LevelUnlock>()?.UpdateScore(score);
        m_Kills = kills;
        m_Deaths = deaths;
        Score = score;
    }

    private static int Add(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static string Md5Sum(string text) => AccountSignature.Md5Sum(text);
}
