// The first-person arms wear the equipped character: its gloves (some sets share another's, see
// CharacterCatalog.Gloves) and its sleeves. Stored values no character has dress the arms as character 0.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

public sealed class Kel_PlayerSelection : Behaviour
{
    /// <summary>The gloves' and the sleeves' materials, shared by the arms on every gun of this player.</summary>
    public Material? PlayerMaterial, HandMaterial;
    public int PlayerNo, PlayerTexture, CharacterHandNo;
    public Texture? tex, handtex;

    /// <summary>The names of the arms' parts on a first-person gun model.</summary>
    public const string RightHand = "RightHand", LeftHand = "LeftHand", RightForearm = "RightForearm", LeftForearm = "LeftForearm";

    public static bool IsArm(SceneObject o) => o.Name is RightHand or LeftHand or RightForearm or LeftForearm;

    protected override void OnCreate() => Dress();

    public void Dress()
    {
        PlayerNo = OutfitKeys.PlayerNumber.Get();
        PlayerTexture = OutfitKeys.PlayerTexture.Get();
        CharacterHandNo = OutfitKeys.Equipped.Get();
        if (PlayerNo is < 0 or >= 6 || PlayerTexture < 0 || PlayerTexture >= CharacterCatalog.Models[PlayerNo].TextureSets)
        {
            Log.Warning($"Stored model {PlayerNo} with set {PlayerTexture} is no character; the arms wear character 0");
            (PlayerNo, PlayerTexture) = (CharacterCatalog.Characters[0].Model, CharacterCatalog.Characters[0].Texture);
        }
        if (CharacterHandNo is < 0 or >= OutfitKeys.Characters)
        {
            Log.Warning($"Stored {OutfitKeys.Equipped.Name} {CharacterHandNo} is no character; the sleeves are character 0's");
            CharacterHandNo = 0;
        }
        tex = Assets.Load<Texture2D>(CharacterCatalog.GlovePath(PlayerNo, PlayerTexture));
        handtex = Assets.Load<Texture2D>(CharacterCatalog.HandPath(CharacterHandNo));
        if (PlayerMaterial != null) PlayerMaterial.MainTexture = tex;
        if (HandMaterial != null) HandMaterial.MainTexture = handtex;
    }
}
