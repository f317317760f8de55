// Watches the local player every frame in the bomb game: the plant button at a plant site for the Delta
// carrier, the defuse button at the planted bomb for a Recon player.
using System.Numerics;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Match;

public sealed class collidewithbomb : ka_PhotonHelper
{
    /// <summary>The gun id of the bomb in hand; a Delta player holding it goes back to the first slot once planted.</summary>
    /// <summary>The weapon id the bomb in hand reads as: none of the catalogue's guns has it.</summary>
    public const int BombGunId = -17;

    public SceneObject? plant, difuse;
    public Vector3 playerpos;
    public Team teamname = Team.All;
    public int gunid = -1;
    public bool carries;

    private SceneObject? seen;
    private ka_GunManager? guns;

    protected override void OnStart() => BombModeKeys.bombplanted.Delete();

    protected override void OnUpdate()
    {
        // The buttons sit on the bomb game's canvas: outside the bomb game there is nothing to show.
        if (!MatchSetup.Current.Online || !BombRound.InBombRoom) return;
        var player = SceneObject.FindWithTag(ka_PlayerSettings.LocalTag);
        if (player != null)
        {
            playerpos = player!.Transform.Position;
            teamname = RoomService.LocalPlayer?.GetString(PropiertiesKeys.TeamKey) switch
            {
                nameof(Team.Delta) => Team.Delta,
                nameof(Team.Recon) => Team.Recon,
                _ => Team.All,
            };
            if (seen != player)
            {
                seen = player;
                guns = player.GetComponentInChildren<ka_GunManager>();
            }
            // The bomb is held in its own slot; a catalogue gun of any id is not the bomb.
            gunid = guns == null ? -1 : guns!.m_Current == ka_GunManager.BombSlot ? BombGunId : guns.GetCurrentWeapon() is { } gun ? gun.GunID : -1;
            carries = player.GetComponent<BombGameLogic>() is { hasbombnow: true };
        }
        else carries = false;
        var planted = BombModeKeys.bombplanted.Get();
        var icon = ka_GameManager.Instance?.bombImage;
        if (planted != 0) Show(plant, false);
        else if (player != null && AtSite() && teamname == Team.Delta && carries)
        {
            Show(plant, true);
            Show(icon, false);
        }
        else
        {
            Show(plant, false);
            Show(icon, carries);
        }
        if (planted == 1)
        {
            if (teamname == Team.Delta && gunid == BombGunId) WeaponFlagKeys.Default.Set(10);
            var bomb = SceneObject.FindWithTag(BombRound.BombTag);
            Show(difuse, player != null && teamname == Team.Recon && bomb != null && Vector3.Distance(playerpos, bomb!.Transform.Position) <= BombRound.DefuseReach);
        }
        else Show(difuse, false);
    }

    private bool AtSite()
    {
        var round = BombRound.Instance;
        if (round == null) return false;
        foreach (var s in round!.Sites)
            if (s != null && Vector3.Distance(playerpos, s.Position) <= BombRound.SiteReach) return true;
        return false;
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null && o!.ActiveSelf != on) o.SetActive(on);
    }
}
