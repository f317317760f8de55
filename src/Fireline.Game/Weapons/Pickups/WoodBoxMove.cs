// The crate dropper of a map: in a shared room the master brings a crate down over the map a while into
// the match (or when the master calls for one), made through the room so every device has it.
using System.Collections;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;

namespace Fireline.Weapons;

public sealed class WoodBoxMove : Behaviour
{
    /// <summary>Seconds from the call to the crate.</summary>
    public const float DropWait = 5f;

    private sealed class Statics
    {
        public WoodBoxMove? Instance;
    }

    /// <summary>The first dropper of the scene.</summary>
    public static WoodBoxMove? Instance
    {
        get => GameRuntime.Require().State<Statics>().Instance;
        set => GameRuntime.Require().State<Statics>().Instance = value;
    }

    /// <summary>The room template of the crate.</summary>
    public string WeaponBox = "";
    public Transform? p1, p2;
    public bool movebox;
    public SceneObject? ss;
    public int gun1, gun2;
    public SceneObject? pum;
    /// <summary>Seconds into the match at which the master calls the drop; 0 or less: never by itself.</summary>
    public float FirstDrop = 90f;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnStart()
    {
        if (FirstDrop > 0f) StartRoutine(CallLater());
    }

    private IEnumerator CallLater()
    {
        yield return new WaitSeconds(FirstDrop);
        if (RoomService.InSharedRoom && RoomService.IsMasterClient) DP();
    }

    /// <summary>Starts a drop; only the master's call counts, and only the master makes the crate.</summary>
    [RemoteCall(CallFrom.Master)]
    public void DP() => StartRoutine(DropBox());

    public IEnumerator DropBox()
    {
        yield return new WaitSeconds(DropWait);
        if (!RoomService.InSharedRoom || !RoomService.IsMasterClient || p1 == null || WeaponBox.Length == 0) yield break;
        ss = RoomService.Client.Instantiate(WeaponBox, p1!.Position, p1.Rotation, 0);
    }
}
