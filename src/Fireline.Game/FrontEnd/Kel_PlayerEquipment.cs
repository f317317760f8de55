// Dresses a player model (what shared rooms hand it so far: the outfit another player wears).
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class Kel_PlayerEquipment : Behaviour
{
    public const int Characters = 21;
    /// <summary>Masks, hats and goggles each come in this many; item 0 is none.</summary>
    public const int ItemsPerKind = 12;

    public int PlayerTexture, Mask_No, Hat_No, Goggles_no;
    public string PlayerName = "";

    /// <summary>Wears the character's texture and the accessories given.</summary>
    public void ChangeClothes(int playerTexture, string playerName, int maskNo, int hatNo, int gogglesNo, int viewid)
    {
        PlayerTexture = playerTexture;
        PlayerName = playerName;
        Mask_No = maskNo;
        Hat_No = hatNo;
        Goggles_no = gogglesNo;
    }

    /// <summary>The values are ones a model can wear.</summary>
    public static bool Wearable(int playerTexture, int maskNo, int hatNo, int gogglesNo)
        => playerTexture is >= 0 and < Characters && maskNo is >= 0 and < ItemsPerKind && hatNo is >= 0 and < ItemsPerKind
            && gogglesNo is >= 0 and < ItemsPerKind;
}
