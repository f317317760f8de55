// The one match set-up: what the menus (or a shared room) hand a map, read once as the map loads and
// read from here by everything in the match. The menus keep writing the preference keys; only the side
// stays a key, as it changes at each join.
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.Scenes;

namespace Fireline.Match;

/// <param name="Mode">The mode played: the handed-over name decoded, free-for-all for a name the match does not play.</param>
/// <param name="HandedMode">The mode's name as handed over ("CTF" only plays the flags of a shared room).</param>
/// <param name="GameType">"Online" for the online screens and shared rooms, "Lan" for LAN matches.</param>
/// <param name="Scene">The map's scene name as handed over (the create-room panel upper-cases it).</param>
/// <param name="RoomTime">The round length in seconds as handed over (<see cref="RoundLength"/> is the one played).</param>
/// <param name="Offline">No connection needs watching.</param>
/// <param name="Shared">Built from a shared room's properties.</param>
/// <param name="SimilarGun">The gun of the gun game, when one was handed over.</param>
/// <param name="MaxPlayers">The players the room was made for.</param>
public sealed record MatchSetup(
    GameMode Mode, string HandedMode, string GameType, string Scene, int RoomTime, bool Offline, bool Shared, int? SimilarGun, int MaxPlayers)
{
    /// <summary>The played mode's name.</summary>
    public string ModeName => GameModeNames.Name(Mode);
    public bool Lan => GameType == MatchSetupKeys.Lan;
    public bool Online => GameType == MatchSetupKeys.Online;
    public bool Zombies => Mode == GameMode.ZB;
    /// <summary>The round length played: <see cref="MatchHandOver.DefaultRoomTime"/> for none, at most "99:59".</summary>
    public int RoundLength => MatchHandOver.CheckedRoomTime(RoomTime);

    /// <summary>The set-up the preference keys hold now.</summary>
    public static MatchSetup FromPreferences()
    {
        var mode = MatchSetupKeys.GetGameMode.Get();
        return new MatchSetup(
            GameModeNames.Decode(mode), mode, MatchSetupKeys.GameType.Get(), MatchSetupKeys.GetScene.Get(),
            MatchSetupKeys.GetRoomTime.Get(), MatchSetupKeys.OfflineMatch.Get() != 0, false,
            MatchSetupKeys.SimilarGunnum.Has ? MatchSetupKeys.SimilarGunnum.Get() : null, MatchSetupKeys.GetMaxPlayer.Get());
    }

    /// <summary>
    /// A shared room's set-up: its mode (none decodes as free-for-all), map and round length from its
    /// properties (the preferences' map and round length where it carries none), the rest from the preferences.
    /// </summary>
    public static MatchSetup FromRoom(IReadOnlyDictionary<string, object> room)
    {
        var prefs = FromPreferences();
        var mode = room.TryGetValue(PropiertiesKeys.GameModeKey, out var m) && m is string s ? s : "";
        return prefs with
        {
            Mode = GameModeNames.Decode(mode),
            HandedMode = mode,
            Scene = room.TryGetValue(PropiertiesKeys.SceneNameKey, out var n) && n is string scene ? scene : prefs.Scene,
            RoomTime = room.TryGetValue(PropiertiesKeys.TimeRoomKey, out var t) && t is int time ? time : prefs.RoomTime,
            Shared = true,
        };
    }

    // The set-up handed to the active scene, per runtime.
    private sealed class Held
    {
        public MatchSetup? Setup;
        public Scene? Scene;
    }

    /// <summary>
    /// The set-up of the match the active scene plays. Outside a match (no hand-over for this scene) it is
    /// read from the preferences as they stand; a shared room joined after the hand-over hands its own over.
    /// </summary>
    public static MatchSetup Current
    {
        get
        {
            var rt = GameRuntime.Require();
            var held = rt.State<Held>();
            if (held.Setup is not { } s || held.Scene != rt.Scenes.ActiveScene) return InRoom(MatchSetupKeys.GameType.Is(MatchSetupKeys.Lan)) ? FromRoom(RoomService.RoomProperties) : FromPreferences();
            return !s.Shared && InRoom(s.Lan) ? HandOver() : s;
        }
    }

    // A shared room's set-up applies in a room that names its mode.
    private static bool InRoom(bool lan)
        => !lan && RoomService.IsConnected && RoomService.InSharedRoom && RoomService.RoomProperties.ContainsKey(PropiertiesKeys.GameModeKey);

    /// <summary>Whether the active scene has had its set-up handed over.</summary>
    public static bool HandedOver
    {
        get
        {
            var rt = GameRuntime.Require();
            var held = rt.State<Held>();
            return held.Setup != null && held.Scene == rt.Scenes.ActiveScene;
        }
    }

    /// <summary>
    /// The hand-over, once per map load: builds the set-up of the active scene (from the room's properties in
    /// a shared room), logs an unknown mode, and keeps it for every reader of this scene.
    /// </summary>
    public static MatchSetup HandOver()
    {
        var rt = GameRuntime.Require();
        var room = InRoom(MatchSetupKeys.GameType.Is(MatchSetupKeys.Lan));
        var setup = room ? FromRoom(RoomService.RoomProperties) : FromPreferences();
        if (!GameModeNames.IsPlayed(setup.HandedMode))
            Log.Warning($"Unknown match mode \"{RichText.Escape(MatchHandOver.Cut(setup.HandedMode))}\"; the match plays as {setup.Mode}");
        var held = rt.State<Held>();
        (held.Setup, held.Scene) = (setup, rt.Scenes.ActiveScene);
        return setup;
    }

    /// <summary>
    /// A scene that is no map (the training grounds) keeps <paramref name="setup"/> as its set-up, whatever
    /// the keys hold.
    /// </summary>
    public static MatchSetup Hold(MatchSetup setup)
    {
        var rt = GameRuntime.Require();
        var held = rt.State<Held>();
        (held.Setup, held.Scene) = (setup, rt.Scenes.ActiveScene);
        return setup;
    }

    /// <summary>The set-up of a training ground: an offline match of one on <paramref name="scene"/> (a mode that brings no bots).</summary>
    public static MatchSetup Training(string scene) => new(GameMode.PVP, nameof(GameMode.PVP), "", scene, 0, true, false, null, 1);

    /// <summary>The active scene's set-up, handed over now when it has none yet.</summary>
    public static MatchSetup ForThisScene() => HandedOver ? Current : HandOver();
}
