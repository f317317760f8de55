// The cloud saved game: connect (paying the first-connection bonus it shares with the social login),
// the saved-games list (5 entries, add, delete), a snapshot of the progress saved as "Varnhold", and a
// restore that writes all of a sound snapshot or nothing before reloading the main menu. A save on a
// stale version is refused by the service; the refused data is kept as "Varnhold (conflict)".
using System.Collections;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.Services;
using Fireline.Platform.UI;

namespace Fireline.Services;

public sealed class SaveGameData : Behaviour
{
    /// <summary>The cover of every snapshot (its name is sent as the cover).</summary>
    public Texture2D? Icon;
    public Button? LoginButton;

    private IGamesService? games;
    private readonly List<SavedGameInfo> list = new();

    private static IGamesService Games => ServiceGlue.Games;

    public void GoogleLogin()
    {
        var g = Games;
        if (games == null)
        {
            games = g;
            g.PlayerConnected += Connected;
        }
        g.Connect();
        if (FBscript.PayFirstConnection() && LoginButton != null) LoginButton.Interactable = false;
        if (g.IsConnected) Connected();
        DotManage.Instance?.AllSound(0);
    }

    protected override void OnDestroyed()
    {
        if (games != null) games.PlayerConnected -= Connected;
        games = null;
    }

    private void Connected()
    {
        SignInKeys.GoogleLoginDone.Set(SignInKeys.GoogleLoginDone.Get() + 1);
        SignInKeys.LogineDone.Set(10);
    }

    /// <summary>The saved-games list: pick one to restore it, add saves the progress, delete removes one.</summary>
    public void ShowSavedGamesUI()
    {
        Games.LoadList((ok, saves) =>
        {
            if (!ok)
            {
                ServiceDialogs.Status("Saved games could not be listed");
                return;
            }
            ServiceDialogs.SavedGames("Saved Games", 5, saves, s => Games.Load(s.Title, Restore), SaveAtEndOfFrame,
                s => Games.Delete(s.Title, _ => ShowSavedGamesUI()));
        });
    }

    // The new-save request: the snapshot is taken at the end of the frame, by the dialogs (always active)
    // since this panel may be hidden by then.
    private void SaveAtEndOfFrame()
    {
        if (ServiceDialogs.Instance is { } d) d.StartRoutine(SaveRoutine());
        else Save();
    }

    private IEnumerator SaveRoutine()
    {
        yield return new WaitEndOfFrame();
        Save();
    }

    /// <summary>Saves the snapshot as "Varnhold"; a stale one goes to "Varnhold (conflict)" so both show.</summary>
    public void Save()
    {
        var data = CloudSnapshot.Build();
        var cover = Icon?.Name ?? "";
        Games.Save(CloudSnapshot.Name, CloudSnapshot.Description, cover, 0, data, replace: false, (outcome, message) =>
        {
            if (outcome != SaveOutcome.Conflict)
            {
                ServiceDialogs.Status(outcome == SaveOutcome.Saved ? "Game saved" : "Save failed: " + message);
                return;
            }
            Log.Info("The cloud save changed elsewhere; this one is kept as " + CloudSnapshot.ConflictName);
            Games.Save(CloudSnapshot.ConflictName, CloudSnapshot.Description, cover, 0, data, replace: true, (o, m) =>
                ServiceDialogs.Status(o == SaveOutcome.Saved ? "Game saved as " + CloudSnapshot.ConflictName : "Save failed: " + m));
        });
    }

    public void LoadSavedGames()
    {
        ServiceDialogs.Status("Loading saved games.. ");
        Games.LoadList((ok, saves) =>
        {
            if (!IsAlive || !ok) return;
            list.Clear();
            list.AddRange(saves);
            foreach (var s in saves)
            {
                Log.Info("Meta.Title: " + s.Title);
                Log.Info("Meta.Description: " + s.Description);
                Log.Info("Meta.CoverImageUrl): " + s.CoverImageUrl);
                Log.Info("Meta.LastModifiedTimestamp: " + s.LastModifiedTimestamp);
                Log.Info("Meta.TotalPlayedTime" + s.TotalPlayedTime);
            }
            if (saves.Count == 0) return;
            SettingsKeys.firsttime.Set(10000f);
            var first = saves[0].Title;
            ServiceDialogs.YesNo("Load Snapshot?", "Would you like to load " + first, yes =>
            {
                if (yes) Games.Load(first, Restore);
            });
        });
    }

    public void Load()
    {
        if (list.Count == 0)
        {
            SignInKeys.SaveDataOn.Set(10);
            return;
        }
        SignInKeys.SaveDataOn.Set(1);
        Games.Load(list[0].Title, Restore);
    }

    /// <summary>The save-loaded report: a sound snapshot is written whole and the menu reloads; anything else writes nothing.</summary>
    public static void Restore(bool success, string message, string data)
    {
        Log.Info("ActionGameSaveLoaded: " + message);
        if (success)
        {
            if (CloudSnapshot.Apply(data, out var why))
            {
                SettingsKeys.firsttime.Set(10000f);
                Platform.Scenes.Scenes.Load(MenuScenes.Splash);
            }
            else Log.Warning("The saved game is not restored: " + why);
        }
        ServiceDialogs.Status("Games Loaded: " + message);
    }
}
