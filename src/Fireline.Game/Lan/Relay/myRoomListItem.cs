// One row of the relay match list: "name (players/most)" and the button that joins it, with the
// joining screen for a few seconds.
using System.Collections;
using Fireline.Platform.Core;
using Fireline.Platform.Lan.Relay;
using Fireline.Platform.UI;

namespace Fireline.Lan;

/// <summary>
/// Shows one relay match as a label and a button, and reports a press to the list through this
/// delegate. The list calls Setup after creating the row; JoinRoom then checks the network, invokes
/// the callback and starts Joining, which locks the button and shows the joining screen.
/// JoinFailed, called by the list, undoes both.
/// </summary>
public delegate void JoinRoomDelegate(RelayMatchInfo match);

public sealed class myRoomListItem : Behaviour
{
    public const string JoiningName = "joinGameLoading", JoinCanvasName = "JoinMatchCanvas";

    public JoinRoomDelegate? joinRoomCallBack;
    public Canvas? noConnection;
    public Canvas? JoinMatchCanvas;
    public Text? roomNameText;
    public RelayMatchInfo? match;
    public Canvas? joinRoomCanvas;

    protected override void OnCreate()
    {
        // The canvas is looked up by name in the scene, so rows share it: hiding it from one row
        // hides it for the others.
        joinRoomCanvas = SceneObject.Find(JoiningName)?.GetComponent<Canvas>();
        if (joinRoomCanvas != null) joinRoomCanvas!.Enabled = false;
        noConnection = SceneObject.Find(FrontEnd.CheckInternet.PanelName)?.GetComponent<Canvas>();
        if (noConnection != null) noConnection!.Enabled = false;
        JoinMatchCanvas = SceneObject.Find(JoinCanvasName)?.GetComponent<Canvas>();
    }

    public void Setup(RelayMatchInfo entry, JoinRoomDelegate callback)
    {
        joinRoomCallBack = callback;
        match = entry;
        if (roomNameText != null) roomNameText!.Content = Label(entry);
    }

    /// <summary>
    /// A match "Dock" with 2 of 6 players reads "Dock (2/6)".
    /// </summary>
    public static string Label(RelayMatchInfo m) => m.Name + " (" + m.CurrentSize + "/" + m.MaxSize + ")";

    public void JoinRoom()
    {
        // Checked before the callback, so an offline press sends no join and leaves the button
        // usable.
        if (DeviceState.Info.Reachability == Platform.Device.NetworkReachability.NotReachable)
        {
            if (JoinMatchCanvas != null) JoinMatchCanvas!.Enabled = false;
            if (noConnection != null) noConnection!.Enabled = true;
            return;
        }
        // No match is set until Setup has run, and a press before that does nothing.
        if (match is null) return;
        joinRoomCallBack?.Invoke(match);
        StartRoutine(Joining());
    }

    private IEnumerator Joining()
    {
        if (joinRoomCanvas != null) joinRoomCanvas!.Enabled = true;
        var button = GetComponentInChildren<Button>();
        // Keeps a second press from sending another join for this row; JoinFailed makes the button
        // usable again.
        if (button != null) button!.Interactable = false;
        myHostGame.SpawnAt(GameRuntime.Require(), Transform);
        yield return new WaitSeconds(3f);
    }

    /// <summary>After a failed join: the joining screen goes and the button works again.</summary>
    public void JoinFailed()
    {
        // Also runs on rows that were never pressed, where it changes nothing about the button.
        if (joinRoomCanvas != null) joinRoomCanvas!.Enabled = false;
        var button = GetComponentInChildren<Button>();
        if (button != null) button!.Interactable = true;
    }
}
