// The class kit thrower on the local player: engineers and supporters throw medical call-in kits with H,
// assault and recon soldiers ammunition call-in kits with J, three of each per life of the component.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Input;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Weapons;

public sealed class ka_InstanceEventKit : Behaviour
{
    public Key MedKitKey = Key.H;
    public Key AmmoKey = Key.J;
    /// <summary>The thrown kit: carries <see cref="ka_CallEventKit"/> and a physics body.</summary>
    public SceneObject? Kit;
    public Transform? InstancePoint;
    public AudioClip? SpawnSound;
    public int MedkitAmount = 3;
    public int AmmoKitAmount = 3;
    public float ForceImpulse = 500f;
    public GuiSkin? Skin;
    public Sprite? MedkitIcon, AmmoIcon;
    public string MedKitMsn = "Medkit";
    public string AmmoKitMsn = "AmmoKit";
    public Image? m_KitIcon;
    public Text? m_KitAmountText;
    public PlayerClass m_class;

    protected override void OnStart() => m_class = ka_RoomMenu.m_playerclass;

    protected override void OnUpdate()
    {
        var medical = Controls.GetKeyDown(MedKitKey) && Kit != null && MedkitAmount >= 1;
        if (medical && m_class is PlayerClass.Engineer or PlayerClass.Support) Throw(KitType.Medit);
        var ammo = Controls.GetKeyDown(AmmoKey) && Kit != null && AmmoKitAmount >= 1;
        if (ammo && m_class is PlayerClass.Assault or PlayerClass.Recon) Throw(KitType.Ammo);
        ShowCount();
    }

    private void Throw(KitType type)
    {
        if (type == KitType.Medit) MedkitAmount--;
        else AmmoKitAmount--;
        var from = InstancePoint != null ? InstancePoint!.Position : Transform.Position;
        var kit = Instantiate(Kit!, from, Quaternion.Identity);
        var call = kit.GetComponent<ka_CallEventKit>();
        if (call != null)
        {
            call!.m_type = type;
            call.m_text = type == KitType.Medit ? MedKitMsn : AmmoKitMsn;
        }
        kit.GetComponent<Rigidbody>()?.AddForce(Transform.Forward * ForceImpulse);
        if (SpawnSound is not null) AudioSource.PlayClipAtPoint(SpawnSound, Transform.Position, 1f);
    }

    // The text is rewritten only when the count changes, so a frame allocates nothing.
    private void ShowCount()
    {
        var medical = m_class is PlayerClass.Support or PlayerClass.Engineer;
        if (m_KitIcon != null) m_KitIcon!.Sprite = medical ? MedkitIcon : AmmoIcon;
        var left = medical ? MedkitAmount : AmmoKitAmount;
        if (m_KitAmountText == null || left == shownCount) return;
        shownCount = left;
        m_KitAmountText!.Content = "x" + left;
    }

    private int shownCount = int.MinValue;
}
