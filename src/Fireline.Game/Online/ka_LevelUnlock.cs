// "LevelSystem": the account levels and the level the account's score has reached; it outlives scene loads.
using Fireline.Platform.Core;

namespace Fireline.Online;

public sealed class ka_LevelUnlock : Behaviour
{
    public const string ObjectName = "LevelSystem";

    private sealed class Published
    {
        public int LevelID;
    }

    /// <summary>The current level's index in <see cref="Levels"/>; kept for the whole run.</summary>
    public static int LevelID { get => GameRuntime.Require().State<Published>().LevelID; set => GameRuntime.Require().State<Published>().LevelID = value; }

    public List<ka_LevelInfo> Levels = new();
    public string Level = "";
    public int CurrentScore;
    public int OldScore, OldLevel;
    public bool FirtsTime = true;
    public ka_SaveInfo? m_Info;
    public ka_LevelManager? LM;
    public bool AlredyTakeScore;

    protected override void OnCreate()
    {
        Owner.Name = ObjectName;
        DontDestroyOnLoad(Owner);
        if (SceneObject.Find(ka_SaveInfo.ObjectName)?.GetComponent<ka_SaveInfo>() is { } info)
        {
            m_Info = info;
            CurrentScore = info.Score;
            AlredyTakeScore = true;
        }
    }

    public void OnInit()
    {
        LM = SceneObject.Find("Lobby")?.GetComponent<ka_LevelManager>();
        var info = SceneObject.Find(ka_SaveInfo.ObjectName)?.GetComponent<ka_SaveInfo>();
        if (info == null)
        {
            Log.Warning("Need Login for level system work");
            return;
        }
        m_Info = info;
        if (!AlredyTakeScore)
        {
            CurrentScore = info!.Score;
            AlredyTakeScore = true;
        }
        GetCurrentLevel();
        LM?.RefreshInfo();
    }

    public void GetCurrentLevel()
    {
        Scan();
        if (LM != null && Levels.Count > 0) LM!.UpdateProfile(Level, CurrentScore, Levels[LevelID].LevelIcon);
    }

    public void UpdateScore(int score)
    {
        OldScore = CurrentScore;
        CurrentScore = score;
        Scan(keepScore: true);
    }

    // The last level whose need the score meets. The level before a rise is kept until the notice is
    // closed, so a rise that a save recorded is still reported at the next visit.
    private void Scan(bool keepScore = false)
    {
        if (!keepScore) OldScore = CurrentScore;
        for (var i = 0; i < Levels.Count; i++)
        {
            if (CurrentScore < Levels[i].ScoreNeeded) continue;
            LevelID = i;
            Level = Levels[i].LevelName;
        }
        if (FirtsTime)
        {
            FirtsTime = false;
            OldLevel = LevelID;
        }
    }

    /// <summary>Starts from a newly logged-in account's score: its level is where a rise is counted from.</summary>
    public void TakeAccount(int score)
    {
        CurrentScore = OldScore = score;
        AlredyTakeScore = true;
        LevelID = 0;
        Level = "";
        Scan(keepScore: true);
        OldLevel = LevelID;
        FirtsTime = false;
    }

    public bool isNewLevel => OldLevel < LevelID;

    public void RefresOldLevel() => OldLevel = LevelID;

    public int GetCurrentScore() => CurrentScore;

    /// <summary>Makes "LevelSystem" with the game's level table.</summary>
    public static ka_LevelUnlock Create()
    {
        var o = new SceneObject(ObjectName);
        var unlock = o.AddComponent<ka_LevelUnlock>();
        unlock.Levels = ka_LevelInfo.Table();
        return unlock;
    }
}
