// The two team looks of the box soldier.
namespace Fireline.Content;

public enum SoldierLook
{
    /// <summary>Olive fatigues, tan vest and a helmet.</summary>
    Delta,
    /// <summary>Slate-blue fatigues, dark vest and a cap.</summary>
    Recon,
}
