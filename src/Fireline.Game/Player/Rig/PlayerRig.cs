// The names and layers of the local player template that other code relies on, and the check that a
// template has them, and the spawn of the local player.
using System.Numerics;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Player;

public static class PlayerRig
{
    /// <summary>Resource path of the local player template.</summary>
    public const string TemplatePath = "Player";
    /// <summary>Resource path (and room template name) of the player of a shared room.</summary>
    public const string NetworkTemplatePath = "Player/Network";
    public const string PlayerTag = "Player";
    public const string CameraHolder = "CameraHolder";
    public const string MainCamera = "Main Camera";
    public const string WeaponHolder = "WeaponHolder";
    /// <summary>The camera that draws the guns in hand over the world, with the gun's own field of view.</summary>
    public const string WeaponCamera = "WeaponCamera";
    /// <summary>The guns and arms in hand: drawn by the weapon camera only.</summary>
    public const int WeaponLayer = 8;
    /// <summary>Tag of the weapon holder, where each gun finds it.</summary>
    public const string WeaponHolderTag = "WeaponManager";
    public const string BodyPartTag = "BodyPart";
    /// <summary>The local player's own third-person body: hidden from its first-person camera, left out of its own ground rays.</summary>
    public const int BodyLayer = 9;
    public const string BodyLayerName = "LocalPlayerBody";

    /// <summary>What the player's own rays see: everything they normally would but its own body.</summary>
    public const int WorldLayers = Physics.DefaultRaycastLayers & ~(1 << BodyLayer);

    /// <summary>
    /// The local player at a pose: a copy of <paramref name="localTemplate"/>, or in a shared room the
    /// room's player (<see cref="NetworkTemplatePath"/>) for the side the match set-up keeps.
    /// </summary>
    public static SceneObject? Spawn(SceneObject localTemplate, Vector3 position, Quaternion rotation)
    {
        var team = ka_PlayerSync.TeamName(ka_PlayerSync.TeamOf(MatchSetupKeys.GetTeam.Get()));
        return RoomService.InstantiatePlayer(localTemplate, NetworkTemplatePath, team, position, rotation);
    }

    /// <summary>The first rig part the template lacks, or null when it has them all.</summary>
    public static string? Missing(SceneObject? template)
    {
        if (template == null) return "the template";
        if (template!.GetComponent<CharacterController>() == null) return "its character controller";
        var holder = template.Transform.Find(CameraHolder);
        if (holder == null) return CameraHolder;
        var camera = holder!.FindDeep(MainCamera);
        if (camera == null || camera!.Owner.GetComponent<Camera>() == null) return MainCamera;
        var weapons = camera.FindDeep(WeaponHolder);
        if (weapons == null || !weapons!.Owner.CompareTag(WeaponHolderTag)) return WeaponHolder;
        return null;
    }
}
