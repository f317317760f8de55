// One row of the LAN lobby: name, team colour and ready flag, and the host's match settings as
// synchronised values whose hooks write the LAN set-up keys on every device.
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Lobby;
using Fireline.Platform.Lan.Wire;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Lan;

public sealed partial class LobbyPlayer : LanLobbyPlayer
{
    public static readonly IReadOnlyList<Color> Colors = [new Color(1, 0, 0, 1), new Color(0, 0, 1, 1)];
    public static readonly Color JoinColor = new(1, 1, 1, 1);
    /// <summary>
    /// The 8-bit channels 34, 44 and 55 are divided by 255 because a Color here takes channels from
    /// 0 to 1.
    /// </summary>
    public static readonly Color NotReadyColor = new(34f / 255f, 44f / 255f, 55f / 255f, 1);
    public static readonly Color ReadyColor = new(0, 0.8f, 0.8f, 1);
    public static readonly Color TransparentColor = new(0, 0, 0, 0);
    public static readonly Color Green = new(0, 1, 0, 1);

    /// <summary>
    /// Wire ids under which the static constructor registers the handlers. Sender and receiver must
    /// hold the same number for a call, so changing one here cuts the row off from devices that
    /// still use the old id.
    /// </summary>
    public const uint kCmdCmdChangeMode = 0x8d16054a, kCmdCmdSGun = 0x8cdc68e4, kCmdCmdChangeMap = 0x1d5348d5, kCmdCmdChangeTime = 0x8d191e74,
        kCmdCmdColorChange = 0x97d4b7fc, kCmdCmdNameChanged = 0xaf9e7cb2, kRpcRpcUpdateCountdown = 0x122a375b, kRpcRpcUpdateRemoveButton = 0x2af92f6c;

    /// <summary>The row template.</summary>
    public const string Template = "LobbyPlayer";
    /// <summary>Guns a gun-game match may be set to: 0..20.</summary>
    public const int Guns = 21;

    public Sprite?[] TeamTex = new Sprite?[3];
    public Text? playername, team;
    public Button? colorButton, readyButton, waitingPlayerButton, removePlayerButton;

    /// <summary>
    /// Values kept in step with the other devices. Change them through the Set methods below: a
    /// plain assignment skips SetValue, so the change is not marked for sending.
    /// </summary>
    public string playerName = "";
    public Color playerColor = Color.White;
    public string gamemode = "", mapname = "";
    public int roomtime, SGunID;

    /// <summary>
    /// True while Set runs a hook on the host. The flag is shared by the whole row, so a setter
    /// called from inside a hook, even for another value, goes straight to SetValue and starts no
    /// second hook.
    /// </summary>
    private bool hookGuard;
    private Image? colorImage;
    private Text? readyLabel;

    /// <summary>
    /// Bits 0 to 5. A new value needs this count raised, a case in both WriteValue and ReadValue,
    /// and a setter that passes the same bit.
    /// </summary>
    protected override int ValueCount => 6;

    /// <summary>
    /// Runs once, before the class is first used, so the handlers are known before a row exists.
    /// Each handler that takes arguments reads them first and acts only if r.Done then holds, so a
    /// payload that does not fit is ignored. The four match settings pass through RemoteSetting
    /// together with the caller's info, while colour and name changes are applied to the row
    /// directly.
    /// </summary>
    static LobbyPlayer()
    {
        var t = typeof(LobbyPlayer);
        LanCalls.Class(t, "LobbyPlayer");
        LanCalls.Command(t, kCmdCmdChangeMode, "CmdChangeMode", static (b, ref r, info) => { var s = r.Str(); if (r.Done) ((LobbyPlayer)b).RemoteSetting(info, p => p.ChangeMode(s)); });
        LanCalls.Command(t, kCmdCmdSGun, "CmdSGun", static (b, ref r, info) => { var g = r.Int(); if (r.Done) ((LobbyPlayer)b).RemoteSetting(info, p => p.SGun(g)); });
        LanCalls.Command(t, kCmdCmdChangeMap, "CmdChangeMap", static (b, ref r, info) => { var s = r.Str(); if (r.Done) ((LobbyPlayer)b).RemoteSetting(info, p => p.ChangeMap(s)); });
        LanCalls.Command(t, kCmdCmdChangeTime, "CmdChangeTime", static (b, ref r, info) => { var i = r.Int(); if (r.Done) ((LobbyPlayer)b).RemoteSetting(info, p => p.ChangeTime(i)); });
        LanCalls.Command(t, kCmdCmdColorChange, "CmdColorChange", static (b, ref r, info) => { if (r.Done) ((LobbyPlayer)b).ColorChange(); });
        LanCalls.Command(t, kCmdCmdNameChanged, "CmdNameChanged", static (b, ref r, info) => { var s = r.Str(); if (r.Done) ((LobbyPlayer)b).NameChanged(s); });
        LanCalls.ClientCall(t, kRpcRpcUpdateCountdown, "RpcUpdateCountdown", static (b, ref r, info) => { var c = r.Int(); if (r.Done) ((LobbyPlayer)b).RpcUpdateCountdown(c); });
        LanCalls.ClientCall(t, kRpcRpcUpdateRemoveButton, "RpcUpdateRemoveButton", static (b, ref r, info) => { });
    }

    /// <summary>
    /// May be null. The hooks then still turn a bad value away, only without the Refuse report.
    /// </summary>
    private static LobbyManager? Manager => LobbyManager.s_Singleton;

    // ---- synchronised values ----

    protected override void WriteValue(int bit, ref LanWriter w)
    {
        // Types and order must mirror ReadValue exactly, since the data carries no field names: a
        // colour is four floats in the order R, G, B, A.
        switch (bit)
        {
            case 0: w.Str(playerName); break;
            case 1: w.F32(playerColor.R); w.F32(playerColor.G); w.F32(playerColor.B); w.F32(playerColor.A); break;
            case 2: w.Str(gamemode); break;
            case 3: w.Str(mapname); break;
            case 4: w.Int(roomtime); break;
            case 5: w.Int(SGunID); break;
        }
    }

    protected override void ReadValue(int bit, ref LanReader r, bool apply, bool hook)
    {
        // Each case reads its value before looking at apply, so the reader moves past the data
        // even when the value is dropped and the next one starts at the right place. With hook
        // set, the hook is responsible for storing the field; without it the field is stored and
        // no label or set-up key is touched.
        switch (bit)
        {
            case 0: { var v = r.Str(); if (apply) { if (hook) OnMyName(v); else playerName = v; } break; }
            // C# evaluates arguments from left to right, so the four reads match the R, G, B, A
            // order of WriteValue.
            case 1: { var v = new Color(r.F32(), r.F32(), r.F32(), r.F32()); if (apply) { if (hook) OnMyColor(v); else playerColor = v; } break; }
            case 2: { var v = r.Str(); if (apply) { if (hook) OnMode(v); else gamemode = v; } break; }
            case 3: { var v = r.Str(); if (apply) { if (hook) OnMap(v); else mapname = v; } break; }
            case 4: { var v = r.Int(); if (apply) { if (hook) OnRoomTime(v); else roomtime = v; } break; }
            case 5: { var v = r.Int(); if (apply) { if (hook) OnSimilarGun(v); else SGunID = v; } break; }
        }
    }

    // The setter rule: on the host with its own client the hook runs first (guarded), then the value is stored and marked.
    private void Set<T>(ref T field, T value, int bit, Action<LobbyPlayer, T> hook)
    {
        if (!hookGuard && Network is { IsServer: true, IsClientActive: true })
        {
            // The hook stores the new value itself, so the earlier one is kept here and put back
            // before SetValue. With roomtime going from 3 to 5, the hook leaves 5, the field
            // returns to 3, and SetValue is given 3 and 5; without the step back it would be given
            // 5 and 5 and could not tell that anything changed.
            var old = field;
            hookGuard = true;
            try { hook(this, value); }
            finally { hookGuard = false; }
            field = old;
        }
        SetValue(ref field, value, bit);
    }

    /// <summary>
    /// The bit each setter passes must be the one WriteValue and ReadValue use for that field. The
    /// static lambdas get the row as an argument and so capture nothing.
    /// </summary>
    public void SetPlayerName(string v) => Set(ref playerName, v, 0, static (p, x) => p.OnMyName(x));
    public void SetPlayerColor(Color v) => Set(ref playerColor, v, 1, static (p, x) => p.OnMyColor(x));
    public void SetGamemode(string v) => Set(ref gamemode, v, 2, static (p, x) => p.OnMode(x));
    public void SetMapname(string v) => Set(ref mapname, v, 3, static (p, x) => p.OnMap(x));
    public void SetRoomtime(int v) => Set(ref roomtime, v, 4, static (p, x) => p.OnRoomTime(x));
    public void SetSGunID(int v) => Set(ref SGunID, v, 5, static (p, x) => p.OnSimilarGun(x));

    // ---- hooks ----

    public void OnMyName(string v)
    {
        // Stored here because ReadValue assigns nothing itself when it calls a hook.
        playerName = v;
        if (playername != null) playername!.Content = v;
    }

    public void OnMyColor(Color v) => playerColor = v;

    /// <summary>The mode label's term of a LAN mode word; null for a word the lobby does not know.</summary>
    public static string? ModeTerm(string mode) => mode switch
    {
        "FFA" => "SURVIVAL",
        "TDM" => "TEAM DEATH MATCH",
        "GG" => "SIMILAR GUN",
        "SV" => "SURVIVAL",
        "PVP" => "1 VS 1",
        "HS" => "HEADSHOT",
        _ => null,
    };

    /// <summary>Modes without teams: every row is green.</summary>
    public static bool NoTeams(string mode) => mode is "FFA" or "GG" or "HS" or "SV";

    /// <summary>
    /// A word outside LanMatch.Modes returns before anything is written, so field, label and set-up
    /// key keep their earlier mode together. The label first gets the raw word and then, if known,
    /// its term: "TDM" becomes "TEAM DEATH MATCH", while a label without a Localize component goes
    /// on showing "TDM".
    /// </summary>
    public void OnMode(string v)
    {
        if (!LanMatch.Modes.Contains(v)) { Manager?.Refuse("A LAN lobby mode outside the game's modes was refused."); return; }
        var list = LobbyPlayerList._instance;
        if (list?.modename != null) list.modename!.Content = v;
        gamemode = v;
        LanSetupKeys.unetgamemode.Set(v);
        // Only the own row may ask; another row's request would be turned away by the host.
        if (NoTeams(v) && HasAuthority) CmdColorChange();
        if (list?.modename != null && ModeTerm(v) is { } term) SetTerm(list.modename, term);
    }

    /// <summary>
    /// Checks the map before the label, field, set-up key and the manager's PlayScene take it, so
    /// these do not end up naming different maps after a refusal.
    /// </summary>
    public void OnMap(string v)
    {
        if (!LobbyManager.IsGameMap(v)) { Manager?.Refuse("A LAN lobby map outside the game's maps was refused."); return; }
        var list = LobbyPlayerList._instance;
        // Invariant casing keeps the label the same on every device; under a Turkish culture "i"
        // would otherwise become a dotted capital.
        if (list?.mapname != null) list.mapname!.Content = v.ToUpperInvariant();
        mapname = v;
        LanSetupKeys.unetmapname.Set(v);
        if (Manager != null) Manager.PlayScene = v;
        if (list?.mapname != null) SetTerm(list.mapname, v);
    }

    public void OnRoomTime(int v)
    {
        // Both ends are allowed: 1 passes, 0 is refused, and a refused time leaves the label,
        // field and key as they were.
        if (v is < 1 or > LanMatch.MaxMinutes) { Manager?.Refuse("A LAN lobby round time outside 1 to 60 minutes was refused."); return; }
        var list = LobbyPlayerList._instance;
        if (list?.TimeValue != null) list.TimeValue!.Content = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        roomtime = v;
        LanSetupKeys.unetroomtime.Set(v);
    }

    public void OnSimilarGun(int v)
    {
        // The cast folds both limits into one test: -1 turns into 4294967295 and fails just as 21
        // does, while 0 and 20 pass.
        if ((uint)v >= Guns) { Manager?.Refuse("A LAN lobby gun outside 0 to 20 was refused."); return; }
        SGunID = v;
        LanSetupKeys.unetsimilargun.Set(v);
    }

    private static void SetTerm(Text? text, string term)
    {
        // Does nothing for a missing label or one without a Localize component, and assigns the
        // term only when it differs.
        if (text != null && text!.GetComponent<Localize>() is { } l && l.Term != term) l.Term = term;
    }
}
