// A capture-the-flag flag: at home, carried by a player of the other side, or lying where its carrier
// fell until it goes home. Carrying it to one's own flag at home captures it for the side. The master
// drops and returns flags; the carrier's device captures. The room keeps the latest call of each kind,
// which replayed in order gives a later joiner the flag as it is.
using System.Numerics;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Match;

public sealed class ka_FlagInfo : ka_FlagBase
{
    public const string PlayerTag = "Player";
    /// <summary>A carried flag this near the other side's flag at home is captured.</summary>
    public const float CaptureDistance = 5f;
    /// <summary>A flag this near its home is at home.</summary>
    public const float HomeSlack = 0.01f;
    /// <summary>Points a capture gives its player, at least and below at most.</summary>
    public const int ScoreFrom = 150, ScoreTo = 200;
    public const int FeedGunId = 777;
    public const float FeedSeconds = 15f;
    public const float MaxPlace = 10000f;

    private sealed class Flags
    {
        public ka_FlagInfo? RedFlag, BlueFlag;
    }

    private static Flags F => GameRuntime.Require().State<Flags>();

    /// <summary>Delta's flag (or any side's but Recon's).</summary>
    public static ka_FlagInfo? RedFlag { get => F.RedFlag; set => F.RedFlag = value; }
    /// <summary>Recon's flag.</summary>
    public static ka_FlagInfo? BlueFlag { get => F.BlueFlag; set => F.BlueFlag = value; }

    public Team Team = Team.Delta;
    public Vector3 m_HomePosition;
    public ka_CTFPlayerLogic? m_CarryingPlayer;
    public float ReturnTime = 15f;
    /// <summary>Seconds until a dropped flag goes home; -1 when none is pending.</summary>
    public float m_ReturnTimer = -1f;
    public Color IconColor = Color.White;
    public Texture? FlagIcon;
    public Transform? IconTarget;
    public Vector2 IconSize = new(7f, 7f);

    private bool carried, dropSent;

    protected override void OnCreate()
    {
        m_HomePosition = Transform.Position;
        if (Team == Team.Recon) BlueFlag = this;
        else RedFlag = this;
    }

    /// <summary>A player's side: the one the room gives its owner, else its own record's.</summary>
    public static Team TeamOf(ka_CTFPlayerLogic logic)
    {
        if (RoomService.InSharedRoom && logic.GetComponent<NetView>()?.OwnerPlayer is { } p)
            return ka_PlayerSync.TeamOf(p.GetString(PropiertiesKeys.TeamKey));
        return logic.m_PlayerTeam;
    }

    public bool IsHome => Vector3.Distance(Transform.Position, m_HomePosition) < HomeSlack;

    public override bool CanBePickedUpBy(ka_CTFPlayerLogic logic)
        => IsHome ? TeamOf(logic) != Team : m_CarryingPlayer == null;

    public override void OnPickup(ka_CTFPlayerLogic logic)
    {
        if (TeamOf(logic) != Team)
        {
            m_CarryingPlayer = logic;
            carried = true;
            dropSent = false;
            m_ReturnTimer = -1f;
        }
        else if (!IsHome) ReturnFlag();
    }

    protected override void Taken(ka_CTFPlayerLogic logic, bool byThisDevice)
    {
        OnPickup(logic);
        if (byThisDevice && m_CarryingPlayer == logic)
            ka_EventHandler.KillEvent(PlayerNameKey.PlayerName.Get(), "", "Obtained at the " + ka_PlayerSync.TeamName(Team) + " flag", LocalTeam, FeedGunId, FeedSeconds);
    }

    private static string LocalTeam => RoomService.LocalPlayer?.GetString(PropiertiesKeys.TeamKey) ?? "";

    protected override void OnTriggerEnter(Collider c)
    {
        if (!c.CompareTag(PlayerTag)) return;
        var logic = c.Transform.Root.Owner.GetComponent<ka_CTFPlayerLogic>();
        if (logic == null || !CanBePickedUpBy(logic!)) return;
        // A player touching his own side's flag at home changes nothing.
        if (IsHome && TeamOf(logic!) == Team) return;
        PickupObject(logic!);
    }

    protected override void OnLateUpdate()
    {
        if (carried && (m_CarryingPlayer == null || m_CarryingPlayer!.GetComponent<IPlayerHealth>() is { dead: true } || m_CarryingPlayer.GetComponent<IPlayerHealth>() is { health: <= 0f }))
            DropFlag();
        if (m_CarryingPlayer != null && m_CarryingPlayer!.FlagPosition != null) Transform.Position = m_CarryingPlayer.FlagPosition!.Position;
        if (m_CarryingPlayer != null && MayCapture(m_CarryingPlayer!))
        {
            var home = Team == Team.Delta ? BlueFlag : RedFlag;
            if (home != null && home!.IsHome && Vector3.Distance(home.Transform.Position, Transform.Position) < CaptureDistance) CaptureFlag();
        }
        if (m_ReturnTimer != -1f)
        {
            m_ReturnTimer -= Time.DeltaTime;
            if (m_ReturnTimer <= 0f)
            {
                m_ReturnTimer = -1f;
                ReturnFlag();
            }
        }
    }

    // Only the carrier's own device captures.
    private bool MayCapture(ka_CTFPlayerLogic carrier) => !InRoom || carrier.GetComponent<NetView>() is { IsMine: true };

    /// <summary>The carrier fell: the flag lies where it is until it goes home (the master says so in a room).</summary>
    public void DropFlag()
    {
        if (!InRoom) OnDrop(Transform.Position);
        else if (RoomService.IsMasterClient && !dropSent)
        {
            dropSent = true;
            View!.Rpc(nameof(OnDrop), RpcTarget.AllBuffered, Transform.Position);
        }
    }

    public void ReturnFlag()
    {
        if (!InRoom) OnReturn();
        else if (RoomService.IsMasterClient) View!.Rpc(nameof(OnReturn), RpcTarget.AllBuffered);
    }

    public void CaptureFlag()
    {
        if (!InRoom) Captured(true, LocalTeam);
        else View!.Rpc(nameof(OnCapture), RpcTarget.AllBuffered);
    }

    [RemoteCall(CallFrom.Master, Buffering = CallBuffering.Latest)]
    public void OnDrop(Vector3 position)
    {
        if (!position.IsFinite() || MathF.Abs(position.X) > MaxPlace || MathF.Abs(position.Y) > MaxPlace || MathF.Abs(position.Z) > MaxPlace)
        {
            Refuse($"drop at {position}");
            return;
        }
        m_CarryingPlayer = null;
        carried = false;
        Transform.Position = position;
        m_ReturnTimer = ReturnTime;
    }

    [RemoteCall(CallFrom.Master, Buffering = CallBuffering.Latest)]
    public void OnReturn()
    {
        m_CarryingPlayer = null;
        carried = false;
        m_ReturnTimer = -1f;
        Transform.Position = m_HomePosition;
    }

    /// <summary>The capture on every device: only the carrier's owner sends it.</summary>
    [RemoteCall(CallFrom.Anyone, Buffering = CallBuffering.Latest)]
    public void OnCapture(NetCallInfo call)
    {
        if (m_CarryingPlayer == null || call.Sender is null || m_CarryingPlayer!.GetComponent<NetView>()?.OwnerId != call.Sender.Id)
        {
            Refuse($"capture by #{call.SenderId}");
            return;
        }
        Captured(call.Sender.IsLocal, call.Sender.GetString(PropiertiesKeys.TeamKey) ?? "");
    }

    private void Captured(bool byThisDevice, string team)
    {
        m_CarryingPlayer = null;
        carried = false;
        m_ReturnTimer = -1f;
        Transform.Position = m_HomePosition;
        // The room's master keeps the score; the capturer is paid on its own device.
        if (!InRoom || RoomService.IsMasterClient) IncreaseScore(team);
        if (!byThisDevice) return;
        ka_EventHandler.KillEvent(RoomService.LocalPlayer?.Name ?? PlayerNameKey.PlayerName.Get(), "", "Has capture Flag", LocalTeam, FeedGunId, FeedSeconds);
        if (RoomService.LocalPlayer is { } me) PlayerProperties.PostScore(me, Rng.Range(ScoreFrom, ScoreTo));
    }

    /// <summary>The capturer's side scores one in the room.</summary>
    public static void IncreaseScore(string team)
    {
        var key = team == nameof(Team.Recon) ? PropiertiesKeys.Team2Score : PropiertiesKeys.Team1Score;
        // A room that has no count yet starts it, so the first capture counts.
        var score = RoomService.RoomProperty(key) is int n ? n : 0;
        RoomService.Client.SetRoomProperty(key, score + 1);
    }

    protected override void OnGui()
    {
        var camera = Camera.Main;
        Gui.Color = IconColor;
        if (camera != null && IconTarget != null && FlagIcon != null)
        {
            var p = camera!.WorldToScreenPoint(IconTarget!.Position);
            if (p.Z > 0f) Gui.DrawTexture(new Rect(p.X - 5f, p.Y - 7f, IconSize.X + 13f, IconSize.Y + 13f), FlagIcon);
        }
        Gui.Color = Color.White;
    }
}
