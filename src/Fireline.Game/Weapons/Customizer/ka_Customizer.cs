// One gun of the attachment customizer: turned by dragging the pointer or on its own, split into its
// four module groups, one module of each picked from a list, and the choice saved as its attachment string.
using System.Numerics;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Platform.Scenes;

namespace Fireline.Weapons;

public sealed class ka_Customizer : Behaviour
{
    public const string MenuClosed = "Menu";
    /// <summary>The child of a module button whose renderer shows its caption.</summary>
    public const string CaptionName = "Text";
    public const float PitchLimit = 40f;
    /// <summary>Module buttons at rest and under the pointer.</summary>
    public static readonly Vector3 ButtonScale = new(0.05f, 0.05f, 0.01f), HoveredScale = new(0.08f, 0.08f, 0.01f);
    /// <summary>Holders close half their distance to where they go every 60th of a second.</summary>
    public const float HolderHalfLife = 1f / 60f;
    /// <summary>The pitch comes back a tenth of the way every 60th of a second while the gun turns on its own.</summary>
    public const float PitchReturn = 0.1f;

    /// <summary>What turns.</summary>
    public Transform? target;
    /// <summary>The gun's name, which is also its object's name and the key of its attachment string.</summary>
    public string Go_Name = "";
    /// <summary>Degrees a unit of pointer motion turns the gun.</summary>
    public float speed = 4f;
    public float AutoRotSpeed = -60f;
    public AudioClip? SeperateEffect;
    public bool ShowHud = true;
    public ListButton Button = new();
    public ListCustomizer Customizer = new();
    public ListObjVector ObjVector = new();
    public int BarrelID, OpticsID, FeederID, CylinderID;
    /// <summary>The scene "Back" loads, copied from the manager.</summary>
    public string Level = "";
    /// <summary>The open module list ("Barrel", "Optics", "Feeder", "Cylinder"), or <see cref="MenuClosed"/> or empty for none.</summary>
    public string CurrentMenu = "";
    /// <summary>Saved since the last change.</summary>
    public bool IsSaved;
    public bool Show_Warning;
    public float rootx, rooty;
    public bool AutoRot, Customize;

    // Which control raised the warning: "leave anyway" goes where that one would have gone.
    private bool warningFromReturn;
    private AudioSource? source;

    public AttachmentSet Set => new(BarrelID, OpticsID, CylinderID, FeederID);

    protected override void OnEnable()
    {
        source = GetComponent<AudioSource>();
        var manager = Transform.Root.Owner.GetComponent<ka_CManager>();
        if (manager == null) Log.Error("Manager should be root of this transform");
        else Level = manager!.LevelToLoad;
        if (string.IsNullOrEmpty(Go_Name)) Go_Name = Name;
        if (CustomizerKeys.ReadAttachments(Go_Name) is { } set)
        {
            BarrelID = set.Barrel;
            OpticsID = set.Optic;
            CylinderID = set.Cylinder;
            FeederID = set.Feeder;
        }
        manager?.Hud?.Bind(this);
    }

    protected override void OnUpdate()
    {
        MoveHolders();
        Hover();
        Customizer.Show(Set);
        Rotate();
        if (Customize && Button.ActiveButton != null && Controls.PointerDown && GroupNamed(Button.ActiveButton!.Name) is { } g) CurrentMenu = g.ToString();
    }

    // Each holder closes on its separated or assembled place at the same pace whatever the frame rate.
    private void MoveHolders()
    {
        var k = 1f - MathF.Pow(0.5f, Time.DeltaTime / HolderHalfLife);
        var cam = Camera.Main;
        for (var g = ModuleGroup.Barrel; g <= ModuleGroup.Cylinder; g++)
        {
            var holder = ObjVector.Holder(g);
            if (holder != null)
            {
                var to = Customize ? ObjVector.Separated(g) : ObjVector.Assembled(g);
                holder!.LocalPosition = Vector3.Lerp(holder.LocalPosition, to, k);
            }
            var button = Button.Of(g);
            if (button == null) continue;
            var r = button!.Owner.GetComponent<MeshRenderer>();
            if (r != null && r!.Enabled != Customize) r.Enabled = Customize;
            if (cam != null) button.LookAt(cam!.Transform.Position);
        }
    }

    // The button under the pointer grows and shows its caption; something without a caption changes nothing.
    private void Hover()
    {
        if (!Customize) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var (origin, dir) = cam!.ScreenPointToRay(Controls.PointerPosition);
        if (Physics.Raycast(origin, dir, out var hit))
        {
            var t = hit.Collider.Transform;
            if (Caption(t) == null) return;
            if (Button.ActiveButton != null && Button.ActiveButton != t) Shrink(Button.ActiveButton!);
            Button.ActiveButton = t;
            t.LocalScale = HoveredScale;
            ShowCaption(t, true);
            return;
        }
        if (Button.ActiveButton != null) Shrink(Button.ActiveButton!);
        Button.ActiveButton = null;
    }

    private static void Shrink(Transform b)
    {
        b.LocalScale = ButtonScale;
        ShowCaption(b, false);
    }

    private static void ShowCaption(Transform b, bool on)
    {
        var r = Caption(b)?.Owner.GetComponent<MeshRenderer>();
        if (r != null && r!.Enabled != on) r.Enabled = on;
    }

    /// <summary>A button's child named "Text", or null.</summary>
    public static Transform? Caption(Transform b)
    {
        for (var i = 0; i < b.ChildCount; i++)
            if (b.GetChild(i).Owner.Name == CaptionName) return b.GetChild(i);
        return null;
    }

    private void Rotate()
    {
        if (AutoRot && !Customize)
        {
            rootx -= Time.DeltaTime * AutoRotSpeed;
            if (rooty != 0f) rooty += (0f - rooty) * (1f - MathF.Pow(1f - PitchReturn, Time.DeltaTime * 60f));
        }
        else if (!AutoRot)
        {
            if (Controls.PointerHeld)
            {
                rooty += Controls.GetAxis("Mouse Y") * speed;
                rootx += Controls.GetAxis("Mouse X") * speed;
            }
            rooty = Math.Clamp(rooty, -PitchLimit, PitchLimit);
        }
        if (target != null) target!.LocalRotation = Rot.Euler(rooty, -rootx, 0f);
    }

    public static ModuleGroup? GroupNamed(string name) => name switch
    {
        nameof(ModuleGroup.Barrel) => ModuleGroup.Barrel,
        nameof(ModuleGroup.Optics) => ModuleGroup.Optics,
        nameof(ModuleGroup.Feeder) => ModuleGroup.Feeder,
        nameof(ModuleGroup.Cylinder) => ModuleGroup.Cylinder,
        _ => null,
    };

    /// <summary>The open module group, or null.</summary>
    public ModuleGroup? OpenGroup => GroupNamed(CurrentMenu);

    // ---- the controls ----

    /// <summary>"Back": to the manager's scene once saved, else the warning.</summary>
    public void Back()
    {
        if (IsSaved) Scenes.Load(Level);
        else Warn(fromReturn: false);
    }

    /// <summary>"Return": to the scene at build index 1 once saved, else the warning.</summary>
    public void Return()
    {
        if (IsSaved) Scenes.Load(1);
        else Warn(fromReturn: true);
    }

    private void Warn(bool fromReturn)
    {
        Show_Warning = true;
        warningFromReturn = fromReturn;
    }

    /// <summary>"leave anyway": where the control that raised the warning would have gone.</summary>
    public void LeaveAnyway()
    {
        Show_Warning = false;
        if (warningFromReturn) Scenes.Load(1);
        else Scenes.Load(Level);
    }

    public void Cancel() => Show_Warning = false;

    /// <summary>"Separating" splits the gun (and stops its turning); "Unite" puts it together and closes the list.</summary>
    public void ToggleSplit()
    {
        if (Customize)
        {
            Customize = false;
            CurrentMenu = MenuClosed;
        }
        else
        {
            AutoRot = false;
            Customize = true;
        }
        if (SeperateEffect != null) source?.PlayOneShot(SeperateEffect);
    }

    /// <summary>Split: a random module of each group, by list position. Assembled: turning on its own on or off.</summary>
    public void ThirdButton()
    {
        if (Customize) Randomize();
        else AutoRot = !AutoRot;
    }

    public void Randomize()
    {
        BarrelID = RandomId(Customizer.Barrel, BarrelID);
        OpticsID = RandomId(Customizer.Optics, OpticsID);
        CylinderID = RandomId(Customizer.Cylinder, CylinderID);
        FeederID = RandomId(Customizer.Feeder, FeederID);
        IsSaved = false;
    }

    private static int RandomId(List<infomodule> list, int keep) => list.Count == 0 ? keep : list[Rng.Range(0, list.Count)].ID;

    public void ToggleInfo() => ShowHud = !ShowHud;

    /// <summary>Picks the module at <paramref name="index"/> of the open list; a change is unsaved until the next save.</summary>
    public void SelectModule(int index)
    {
        if (OpenGroup is not { } g) return;
        var list = Customizer.Group(g);
        if (index < 0 || index >= list.Count) return;
        var id = list[index].ID;
        switch (g)
        {
            case ModuleGroup.Barrel: BarrelID = id; break;
            case ModuleGroup.Optics: OpticsID = id; break;
            case ModuleGroup.Feeder: FeederID = id; break;
            default: CylinderID = id; break;
        }
        IsSaved = false;
    }

    public void CloseMenu() => CurrentMenu = MenuClosed;

    /// <summary>Writes "Customizer" = this gun's name and its attachment string under its object's name.</summary>
    public void Save()
    {
        IsSaved = true;
        CustomizerKeys.Customizer.Set(Go_Name);
        CustomizerKeys.Attachments(Name).Set(Set.ToString());
        Log.Info("successfully saved");
    }

    /// <summary>Authoring: the holders' present places become their assembled places.</summary>
    public void GetDefaultPosition()
    {
        if (ObjVector.ObjBarrel != null) ObjVector.normalpositionbarrel = ObjVector.ObjBarrel!.LocalPosition;
        if (ObjVector.ObjOptics != null) ObjVector.normalpositionoptics = ObjVector.ObjOptics!.LocalPosition;
        if (ObjVector.ObjFeeder != null) ObjVector.normalpositionfeeder = ObjVector.ObjFeeder!.LocalPosition;
        if (ObjVector.ObjCylinder != null) ObjVector.normalpositioncylinder = ObjVector.ObjCylinder!.LocalPosition;
    }

    /// <summary>Authoring: the separated places from the assembled ones.</summary>
    public void CalculateCustomPosition()
    {
        ObjVector.customizerpositionbarrel = ObjVector.normalpositionbarrel + ListObjVector.BarrelOut;
        ObjVector.customizerpositionoptics = ObjVector.normalpositionoptics + ListObjVector.OpticsOut;
        ObjVector.customizerpositionfeeder = ObjVector.normalpositionfeeder + ListObjVector.FeederOut;
        ObjVector.customizerpositioncylinder = ObjVector.normalpositioncylinder + ListObjVector.CylinderOut;
    }
}
