// The health bar over a player's head, pictured by team, and the bomb-carrier markers of the bomb game.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Player;

public sealed class PlayerHealth : Behaviour
{
    /// <summary>The root's child that holds the bar (child 0) and the bomb marker (child 1).</summary>
    public const int MarkerHolderIndex = 3;

    /// <summary>The bar: an image whose fill shows the health.</summary>
    public SceneObject? playerHealth;
    /// <summary>The health as a whole number.</summary>
    public int heath;
    public float finalHealth;
    public string? teamname;
    /// <summary>Bar pictures for Delta, for Recon, for anything else.</summary>
    public List<Sprite> colors = new();

    private ka_PlayerSettings? settings;
    private IPlayerHealth? damage;
    private Image? bar;

    protected override void OnStart()
    {
        settings = GetComponent<ka_PlayerSettings>();
        damage = Transform.Root.Owner.GetComponent<IPlayerHealth>();
        bar = playerHealth == null ? null : playerHealth!.GetComponent<Image>();
    }

    protected override void OnUpdate()
    {
        var team = settings == null ? Team.All : settings!.m_Team;
        teamname = TeamName(team);
        if (bar != null)
        {
            var picture = team == Team.Delta ? 0 : team == Team.Recon ? 1 : 2;
            if (picture < colors.Count) bar!.Sprite = colors[picture];
        }
        if (playerHealth != null && playerHealth!.ActiveInHierarchy && damage != null)
        {
            heath = (int)damage!.health;
            // Against 100, whatever the maximum: the shield's 150 shows a full bar.
            finalHealth = heath / 100f;
            if (bar != null) bar!.FillAmount = finalHealth;
        }
        BombMarkers();
    }

    private static string TeamName(Team t) => t switch { Team.Delta => nameof(Team.Delta), Team.Recon => nameof(Team.Recon), _ => nameof(Team.All) };

    private void BombMarkers()
    {
        var root = Transform.Root;
        var player = SceneObject.FindWithTag("Player");
        if (root.ChildCount <= MarkerHolderIndex || player == null) return;
        var holder = root.GetChild(MarkerHolderIndex);
        if (holder.ChildCount > 0) holder.GetChild(0).LookAt(player!.Transform);
        // Outside the bomb game no player carries the bomb component, and the markers stay as they are.
        var first = SceneObject.FindWithTag("Enemy");
        if (first == null || first!.GetComponent<BombGameLogic>() == null) return;
        var planted = BombModeKeys.bombplanted.Get() != 0;
        foreach (var enemy in SceneObject.FindAllWithTag("Enemy"))
        {
            var bomb = enemy.GetComponent<BombGameLogic>();
            if (bomb == null) return;
            var theirs = enemy.Transform.Root;
            if (theirs.ChildCount <= MarkerHolderIndex || theirs.GetChild(MarkerHolderIndex).ChildCount < 2) return;
            var marker = theirs.GetChild(MarkerHolderIndex).GetChild(1).Owner;
            if (!bomb!.hasbombnow || planted)
            {
                marker.SetActive(false);
                continue;
            }
            SceneObject.FindWithTag("pickUp")?.SetActive(true);
            marker.SetActive(true);
            if (holder.ChildCount > 1) holder.GetChild(1).LookAt(player!.Transform);
        }
    }
}
