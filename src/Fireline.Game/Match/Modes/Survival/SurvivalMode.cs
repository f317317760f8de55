// Survival's guns in a shared room: the room's master raises the drop event once, and every device then
// lays one gun pickup on each gun point. Rooms of other modes switch it off. An offline survival match
// lays its own drop at the start, or its player would stay empty-handed all round.
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;

namespace Fireline.Match;

public sealed class SurvivalMode : Behaviour, IMatchmakingCallbacks, IRoomEventCallback
{
    public const byte DropEvent = 0;
    /// <summary>The drop sends one random byte per gun point, below this.</summary>
    public const int ByteRange = 23;

    /// <summary>The gun-pickup templates; entry k goes to gun point k.</summary>
    public List<SceneObject> AllPickUpGuns = new();
    /// <summary>The gun points, its children in order.</summary>
    public SceneObject? SVGunPoints;

    /// <summary>Drop events placed on this device; the pickups' names count them, alike on every device.</summary>
    public int Drops { get; private set; }
    /// <summary>Events refused: not from the master, or content that is no byte array.</summary>
    public int Refused { get; private set; }

    private bool raised;

    protected override void OnStart()
    {
        if (RoomService.InSharedRoom) OnJoinedRoom();
        else if (MatchSetup.Current is { Shared: false, Lan: false, Mode: GameMode.SV } && !RoomService.IsConnected) Lay(PointCount);
    }

    private int PointCount => SVGunPoints == null ? 0 : SVGunPoints!.Transform.ChildCount;

    public void OnJoinedRoom()
    {
        if (MatchSetup.Current is not { Shared: true, Mode: GameMode.SV })
        {
            Enabled = false;
            return;
        }
        if (raised || !RoomService.IsMasterClient) return;
        raised = true;
        var count = PointCount;
        var content = new byte[count];
        for (var k = 0; k < count; k++) content[k] = (byte)Rng.Range(0, ByteRange);
        // Kept for later joiners, so they lay the same guns under the same names.
        RoomService.Client.RaiseEvent(DropEvent, content, EventReceivers.All, keepForLateJoiners: true);
    }

    public void OnEvent(NetEvent e) => OnEvent(e.Code, e.Content, e.SenderId);

    public void OnEvent(byte code, object? content, int senderid)
    {
        Log.Info($"{code} code {senderid} {Owner.Name}");
        if (code != DropEvent) return;
        if (content is not byte[] guns || RoomService.Client.MasterClient?.Id != senderid)
        {
            Refused++;
            Log.WarningOnce("SurvivalMode.Refused", $"Survival drop from #{senderid} refused: only the room's master drops guns");
            return;
        }
        Lay(guns.Length);
    }

    // One pickup of template k on gun point k, for the first <paramref name="count"/> points.
    private void Lay(int count)
    {
        var n = Math.Min(count, Math.Min(AllPickUpGuns.Count, PointCount));
        for (var k = 0; k < n; k++)
        {
            if (AllPickUpGuns[k] == null) continue;
            var copy = Instantiate(AllPickUpGuns[k], SVGunPoints!.Transform.GetChild(k).Position, System.Numerics.Quaternion.Identity, Transform);
            copy.Name = $"SVGun {Drops}-{k}";
            copy.SetActive(true);
            Log.Info(k + "Guns");
        }
        Drops++;
    }
}
