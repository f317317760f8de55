// The name label over a player or bot: the character's name in its team colour, turned toward the local player.
using System.Numerics;
using Brennock;
using Fireline.Lan;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Player;

public sealed class ka_DrawName : Behaviour
{
    /// <summary>Child of a bot's name canvas that holds its label.</summary>
    public const int BotLabelChild = 11;

    /// <summary>The root object's name, refreshed every frame.</summary>
    public string m_PlayerName = "";
    /// <summary>The name last written to the label.</summary>
    public string lastname = "";
    /// <summary>The character's name-and-score canvas.</summary>
    public Transform? scorecan;
    public bool IsAi;
    public bool IsOnlinePlayer;
    public bool IsLanPlayer;

    // The label was cleared while no local player lived; it is written again when one does.
    private bool cleared;
    private Transform? labelOf;
    private Text? cachedLabel;

    protected override void OnStart()
    {
        if (scorecan != null) return;
        var root = Transform.Root.Owner;
        if (root.GetComponent<HealthScript>()?.ScoreCan is { } bot) scorecan = bot.Transform;
        else if (root.GetComponent<UnetPlayer>() is { } lan && lan.ScoreCan != null) scorecan = lan.ScoreCan!.Transform;
    }

    /// <summary>The label: child 11 of a bot's canvas; for players child 1 of child 1 of the canvas's parent.</summary>
    public Text? Label
    {
        get
        {
            if (scorecan == null) return null;
            if (ReferenceEquals(labelOf, scorecan) && cachedLabel != null) return cachedLabel;
            labelOf = scorecan;
            return cachedLabel = Find();
        }
    }

    private Text? Find()
    {
        Transform? t;
        if (IsAi) t = scorecan!.ChildCount > BotLabelChild ? scorecan.GetChild(BotLabelChild) : null;
        else
        {
            var holder = scorecan!.Parent;
            t = holder is not null && holder.ChildCount > 1 && holder.GetChild(1).ChildCount > 1 ? holder.GetChild(1).GetChild(1) : null;
        }
        return t?.Owner.GetComponent<Text>();
    }

    protected override void OnUpdate()
    {
        if (Camera.Main is null) return;
        var label = Label;
        if (m_PlayerName != lastname)
        {
            lastname = m_PlayerName;
            Write(label);
        }
        if (IsOnlinePlayer || IsLanPlayer && !IsAi || IsAi)
        {
            var player = SceneObject.FindWithTag(PlayerRig.PlayerTag);
            if (player != null)
            {
                if (scorecan != null) Face(scorecan!, player!.Transform.Position);
                if (cleared) Write(label);
            }
            else if (label != null)
            {
                label!.Content = "";
                cleared = true;
            }
        }
        m_PlayerName = Transform.Root.Owner.Name;
    }

    // Turned only when it has to, so a still canvas leaves its labels' layout alone.
    private static void Face(Transform canvas, Vector3 at)
    {
        var away = at - canvas.Position;
        if (away.LengthSquared() < 1e-8f) return;
        var look = Rot.LookRotation(away);
        if (MathF.Abs(Quaternion.Dot(look, canvas.Rotation)) < 0.999999f) canvas.Rotation = look;
    }

    private void Write(Text? label)
    {
        cleared = false;
        if (label == null) return;
        var safe = RichText.Escape(lastname);
        if (safe != lastname) Log.Info($"Name label of {lastname.Length} characters shown with its tags as text");
        label!.Content = safe;
        if (TeamTint.OfCharacter(Transform.Root.Owner) is { } tint) label.Color = tint;
    }
}
