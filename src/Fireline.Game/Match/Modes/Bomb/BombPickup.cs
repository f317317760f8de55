// The bomb lying on the ground: a Delta player of the room who touches it takes it.
using Fireline.FrontEnd;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Player;

namespace Fireline.Match;

/// <summary>
/// Takes a ground bomb when the root object of a touching collider carries the local player's tag.
/// Both trigger callbacks feed one test, which branches into training, online and LAN rules.
/// Online, the removal here is followed by a call to the player's BombGameLogic, which makes it the
/// carrier and tells the room.
/// </summary>
public sealed class BombPickup : Behaviour
{
    /// <summary>The plant-site marker the tutorial's bomb shows.</summary>
    public MeshRenderer? redplanner;

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    /// <summary>
    /// Repeats the test during contact, so a player refused on entering can still qualify without
    /// stepping away.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        // Enter and stay can both report one bomb; after the first take, later contacts must not
        // announce a second pickup.
        if (destroyedOrGone) return;
        var root = other.Transform.Root.Owner;
        if (!root.CompareTag(ka_PlayerSettings.LocalTag)) return;
        // The training's bomb goes to the hand; a shared room is never the training.
        if (TutorialKeys.OrvoDemoDataUse.Get() == 0 && !SharedMatch.On)
        {
            Log.Info("herererer");
            Take();
            if (redplanner != null) redplanner!.Enabled = true;
            BombModeKeys.BombPlantSpwanHandPlayer.Set(20);
            Owner.SetActive(false);
            return;
        }
        if (MatchSetup.Current.Online)
        {
            if (!BombGameLogic.IsOn(RoomService.LocalPlayer, Team.Delta)) return;
            var logic = root.GetComponent<BombGameLogic>();
            // A player without a health component passes here, whereas the LAN branch requires one
            // with health of at least 1, so 0.5 is refused there.
            if (logic == null || root.GetComponent<IPlayerHealth>() is { dead: true }) return;
            Take();
            if (ka_GameManager.Instance?.bombImage is { } icon) icon.SetActive(true);
            BombModeKeys.ihaveBomb.Set(1);
            logic!.IhaveBomb();
        }
        else if (MatchSetup.Current.Lan)
        {
            var lan = root.GetComponent<Lan.UnetPlayer>();
            if (lan != null && lan!.MyTeam == "Delta" && root.GetComponent<IPlayerHealth>() is { health: >= 1f }) Take();
        }
    }

    private bool destroyedOrGone;

    private void Take()
    {
        destroyedOrGone = true;
        Destroy(Owner);
    }

    protected override void OnDisable() => BombModeKeys.ihaveBomb.Delete();
}
