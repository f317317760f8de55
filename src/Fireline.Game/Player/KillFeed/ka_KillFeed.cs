// The kill feed of the match screen: at most four recent lines (kills, suicides, joins) counted down
// every frame and copied into five fixed rows every 0.5 s; also the short local kill notices.
using System.Globalization;
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Player;

public class ka_KillFeed : Behaviour
{
    public const int MaxLines = 4;
    /// <summary>Gun id of a join notice; such a line goes to the fifth row.</summary>
    public const int JoinId = 777;

    private static readonly Color Green = new(0, 1, 0, 1);

    /// <summary>The lines, oldest first, at most 4.</summary>
    public List<KillFeed> m_KillFeed = new();
    /// <summary>Icon pictures by index: 0 rifle, 1 pistol, 2 shotgun, 3 sniper, 4 throwable, 5 suicide, 6 headshot.</summary>
    public List<Texture?> GunIcons = new();
    /// <summary>The five rows; each has 0 first name, 1 icon, 2 second name, 3 join mark, 4 filled mark.</summary>
    public SceneObject? A, B, C, D, E;
    public SceneObject?[] Not = [];
    public ka_SettingPropiertis? setting;
    public List<string> KillNotify = new();
    public List<float> Notify_Time = new();

    protected override void OnCreate()
    {
        Not = [A, B, C, D, E];
        ClearRows();
        InvokeRepeating(nameof(ManualGui), 0.5f, 0.5f);
        setting = GetComponent<ka_SettingPropiertis>();
    }

    protected override void OnEnable()
    {
        ka_EventHandler.OnKillFeed += OnKillFeed;
        ka_EventHandler.OnKill += NewKill;
    }

    protected override void OnDisable()
    {
        ka_EventHandler.OnKillFeed -= OnKillFeed;
        ka_EventHandler.OnKill -= NewKill;
    }

    /// <summary>A line from the bus or a direct call; the seconds are cut to whole ones.</summary>
    public void OnKillFeed(string killer, string killed, string how, string team, int gunId, float seconds)
        => AddNewKillFeed(killer, killed, how, team, gunId, (int)MathF.Truncate(seconds));

    /// <summary>Adds one line; the scoreboards are rebuilt for it.</summary>
    public void AddNewKillFeed(string killer, string killed, string how, string team, int gunId, int seconds)
    {
        var menu = GetComponent<ka_RoomMenu>();
        if (menu != null)
        {
            menu!.AllPlayerData();
            menu.BluePLayersData();
        }
        var mode = setting == null ? GameMode.FFA : setting!.m_GameMode;
        Color killerColour = Green, killedColour = Green;
        if (mode is GameMode.TDM or GameMode.PVP or GameMode.BG)
        {
            if (team == nameof(Team.Delta)) (killerColour, killedColour) = (ColorKeys.DeltaColor, ColorKeys.ReconColor);
            else if (team == nameof(Team.Recon)) (killerColour, killedColour) = (ColorKeys.ReconColor, ColorKeys.DeltaColor);
        }
        m_KillFeed.Add(new KillFeed(killer ?? "", killed ?? "", how ?? "", gunId, killerColour, killedColour, seconds));
        if (m_KillFeed.Count > MaxLines) m_KillFeed.RemoveAt(0);
    }

    /// <summary>Join notice for a bot; the team is not used.</summary>
    public void OnAiJoined(string botName, string botTeam) => AddNewKillFeed(botName, "Room", "Joined", "Room", JoinId, 5);

    /// <summary>Join notice for the local network player.</summary>
    public void OnJoined() => AddNewKillFeed(Online.RoomService.LocalPlayer?.Name ?? "", "Room", "Joined", "", JoinId, 5);

    /// <summary>A local kill notice for 7 s: the type text and the amount in orange.</summary>
    public virtual void NewKill(string mtype, float m_score)
    {
        KillNotify.Add(mtype + " <size=25><color=orange>" + m_score.ToString(CultureInfo.InvariantCulture) + "</color></size>");
        Notify_Time.Add(7f);
    }

    public bool isMy(string name) => false;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        for (var k = m_KillFeed.Count - 1; k >= 0; k--)
        {
            var line = m_KillFeed[k];
            var left = line.m_Timer - dt;
            if (left > 0f) m_KillFeed[k] = line with { m_Timer = left };
            else m_KillFeed.RemoveAt(k);
        }
        for (var k = Notify_Time.Count - 1; k >= 0; k--)
        {
            Notify_Time[k] -= dt;
            if (Notify_Time[k] > 0f) continue;
            Notify_Time.RemoveAt(k);
            KillNotify.RemoveAt(k);
        }
    }

    /// <summary>Copies the lines into the rows: joins into the fifth row, the others top down.</summary>
    public void ManualGui()
    {
        ClearRows();
        var row = 0;
        foreach (var line in m_KillFeed)
        {
            if (line.m_GunID == JoinId)
            {
                var e = Not.Length > 4 ? Not[4] : null;
                if (e == null) continue;
                SetName(e!, 0, line.m_Killer, line.m_KillerColor);
                Show(e, 3, true);
                SetName(e, 2, line.m_Killed, line.m_KilledColor);
                Show(e, 4, true);
                continue;
            }
            if (row >= Not.Length - 1 || Not[row] == null)
            {
                row++;
                continue;
            }
            var r = Not[row]!;
            SetName(r, 0, line.m_Killer, line.m_KillerColor);
            SetIcon(r, line.m_GunID);
            SetName(r, 2, line.m_Killed, line.m_KilledColor);
            Show(r, 4, true);
            row++;
        }
    }

    private void ClearRows()
    {
        foreach (var r in Not)
        {
            if (r == null || r.Transform.ChildCount < 5) continue;
            SetText(r, 0, "");
            SetText(r, 2, "");
            Show(r, 1, false);
            Show(r, 3, false);
            Show(r, 4, false);
        }
    }

    /// <summary>Icon picture index, size and pivot of a gun id; picture -1 for an id without an icon.</summary>
    public static (int Picture, Vector2 Size, Vector2 Pivot) IconFor(int gunId) => gunId switch
    {
        >= 0 and <= 3 => (1, new(72f, 22.5f), new(1.9f, 0.5f)),
        >= 4 and <= 16 => (0, new(48f, 15f), new(2.5f, 0.5f)),
        >= 17 and <= 19 => (2, new(48f, 15f), new(2.5f, 0.5f)),
        >= 20 and <= 25 => (3, new(48f, 15f), new(2.5f, 0.5f)),
        >= 26 and <= 28 => (4, new(72f, 22.5f), new(1.9f, 0.5f)),
        ka_GameManager.HeadshotIconId => (6, new(96f, 30f), new(1.56f, 0.5f)),
        ka_GameManager.SuicideWeaponId => (5, new(72f, 22.5f), new(1.9f, 0.5f)),
        _ => (-1, new(48f, 15f), new(2.5f, 0.5f)),
    };

    // An id without an icon shows none, not the picture of the line drawn there before.
    private void SetIcon(SceneObject row, int gunId)
    {
        var o = row.Transform.GetChild(1).Owner;
        var (picture, size, pivot) = IconFor(gunId);
        var rect = RectTransform.Of(o);
        rect.SizeDelta = size;
        rect.Pivot = pivot;
        var image = o.GetComponent<RawImage>();
        var texture = picture >= 0 && picture < GunIcons.Count ? GunIcons[picture] : null;
        if (image != null) image!.Texture = texture;
        o.SetActive(texture != null || image == null);
    }

    private static void SetName(SceneObject row, int child, string name, Color colour)
    {
        var text = row.Transform.GetChild(child).Owner.GetComponent<Text>();
        if (text == null) return;
        // An empty name stays empty (the victim of a suicide line).
        text!.Content = name.Length == 0 ? "" : MatchHandOver.Shown(name);
        text.Color = colour;
    }

    private static void SetText(SceneObject row, int child, string value)
    {
        var text = row.Transform.GetChild(child).Owner.GetComponent<Text>();
        if (text != null) text!.Content = value;
    }

    private static void Show(SceneObject row, int child, bool on)
    {
        if (row.Transform.ChildCount > child) row.Transform.GetChild(child).Owner.SetActive(on);
    }

    /// <summary>Draws the local notices in immediate mode, each fading in its last second.</summary>
    public void LocalKillGUI()
    {
        GuiLayout.BeginArea(new Rect(Screen.Width / 2 - 75, Screen.Height / 2 - 100, 300, 400));
        for (var k = 0; k < KillNotify.Count; k++)
        {
            Gui.Color = new Color(1, 1, 1, Notify_Time[k]);
            GuiLayout.Label(KillNotify[k]);
            Gui.Color = Color.White;
        }
        GuiLayout.EndArea();
    }
}
