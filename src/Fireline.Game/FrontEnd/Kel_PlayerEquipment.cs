// Dresses a soldier model: the character's model and texture set, and its mask, or its cap and goggles.
// Values can come from another device, so each is checked here; a value out of range dresses that part
// with item 0 (or the model's first set) and is counted.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

public sealed class Kel_PlayerEquipment : Behaviour
{
    public const string HeadAnchor = "OutfitAnchor";
    /// <summary>Where the head tables are measured from, under the head bone.</summary>
    public static readonly Vector3 HeadAnchorOffset = new(0f, -0.15f, 0f);

    /// <summary>The texture layout of the model now worn (0 Army ... 5 Swat), -1 before the first dress.</summary>
    public int plyno = -1;
    /// <summary>The model now worn; 2 and 3 wear their items at the second tables' places.</summary>
    public int CharacterNumber = -1;
    /// <summary>Whether this model's garments are rebuilt for another model (a soldier); a loose body keeps its parts.</summary>
    public bool RebuildsModel = true;
    /// <summary>The renderers of material slots 0 (legs), 1 (top) and 2 (helmet) on a body that keeps its parts.</summary>
    public List<MeshRenderer> Slot0 = new(), Slot1 = new(), Slot2 = new();
    public SceneObject? Mask, Hat, Goggles;
    /// <summary>The body of a player template: at its first frame it wears the menu's choices, unless it is another device's copy.</summary>
    public bool DressAsLocalPlayer;
    /// <summary>The model's built-in headgear (named "Army_Hat" or "Swat_Hat"), hidden under a mask or cap.</summary>
    public SceneObject? BuiltInHat;

    public int PlayerTexture, Mask_No, Hat_No, Goggles_no;
    public string PlayerName = "";
    /// <summary>Values that were out of range and dressed as the default.</summary>
    public int Refused { get; private set; }

    private Material[]? slots;

    protected override void OnCreate()
    {
        // A body that dies as a ragdoll wears the local player's choices.
        if (GetComponent<Fireline.Player.ka_Ragdoll>() != null) WearLocalChoices();
    }

    protected override void OnStart()
    {
        if (!DressAsLocalPlayer || CharacterNumber >= 0) return;
        var sync = GetComponentInParent<Fireline.Player.ka_PlayerSync>();
        if (sync != null && !sync.isMine) return;
        WearLocalChoices();
    }

    /// <summary>Wears what the menu stored: the equipped character and accessories.</summary>
    public void WearLocalChoices() =>
        ChangeClothes(OutfitKeys.PlayerTexture.Get(), OutfitKeys.Player_Name.Get(), OutfitKeys.Mask_Equipped.Get(),
            OutfitKeys.Hat_Equipped.Get(), OutfitKeys.Goggles_Equipped.Get(), 0);

    /// <summary>Wears the model named <paramref name="playerName"/> in set <paramref name="playerTexture"/> and the items given.</summary>
    public void ChangeClothes(int playerTexture, string? playerName, int maskNo, int hatNo, int gogglesNo, int viewid)
    {
        var model = CharacterCatalog.ModelNamed(playerName);
        // A name never stored reads empty: the first model, nothing to report.
        if (model < 0 && string.IsNullOrEmpty(playerName)) model = CharacterCatalog.Army;
        if (model < 0)
        {
            Refuse($"model \"{Shown(playerName)}\"");
            model = CharacterCatalog.Army;
        }
        var m = CharacterCatalog.Models[model];
        if (playerTexture < 0 || playerTexture >= m.TextureSets)
        {
            Refuse($"texture set {playerTexture} of {m.Name}");
            playerTexture = 0;
        }
        maskNo = Item(maskNo, "mask");
        hatNo = Item(hatNo, "cap");
        gogglesNo = Item(gogglesNo, "goggles");
        (PlayerTexture, PlayerName, Mask_No, Hat_No, Goggles_no) = (playerTexture, m.Name, maskNo, hatNo, gogglesNo);

        WearModel(model);
        var s = Slots();
        // A loose body's slots are its legs ("/0") and its top ("/1") whatever the model's layout.
        s[0].MainTexture = Texture(m.Name, playerTexture, RebuildsModel ? m.Slot0 : "/0");
        s[1].MainTexture = Texture(m.Name, playerTexture, RebuildsModel ? m.Slot1 : "/1");
        if (m.Helmet) s[2].MainTexture = Texture(m.Name, playerTexture, "/2");
        WearItems(model, maskNo, hatNo, gogglesNo);
    }

    /// <summary>The dress a LAN copy receives: the same, without a view.</summary>
    public void ChangeClothesLan(int playerTexture, string? playerName, int maskNo, int hatNo, int gogglesNo)
        => ChangeClothes(playerTexture, playerName, maskNo, hatNo, gogglesNo, 0);

    /// <summary>The material of slot k (0, 1 body; 2 helmet), this model's own.</summary>
    public Material SlotMaterial(int k) => Slots()[k];

    private int Item(int n, string what)
    {
        if (n is >= 0 and < CharacterCatalog.Items) return n;
        Refuse($"{what} {n}");
        return 0;
    }

    private void Refuse(string what)
    {
        Refused++;
        Log.Warning($"{Owner.Name}: outfit {what} is not one to wear; dressed as the default");
    }

    private static string Shown(string? s) => s is null ? "" : s.Length > 24 ? s[..24] + "..." : s;

    private static Texture? Texture(string model, int set, string suffix) =>
        Assets.Load<Texture2D>(CharacterCatalog.TexturePath(model, set, suffix));

    // Each model gets its own materials, so dressing one copy never changes another.
    private Material[] Slots()
    {
        if (slots != null) return slots;
        slots = new Material[3];
        for (var k = 0; k < 3; k++)
        {
            slots[k] = new Material(Fireline.Platform.Math.Color.White, "Outfit" + k);
            foreach (var r in k == 0 ? Slot0 : k == 1 ? Slot1 : Slot2)
                if (r != null) r.SharedMaterial = slots[k];
        }
        return slots;
    }

    private void WearModel(int model)
    {
        if (model == CharacterNumber) return;
        CharacterNumber = plyno = model;
        if (!RebuildsModel) return;
        var wardrobe = Assets.Load<Wardrobe>(Wardrobe.Path);
        wardrobe?.Wear(Transform, model, Slots());
        BuiltInHat = Transform.FindDeep("Army_Hat")?.Owner ?? Transform.FindDeep("Swat_Hat")?.Owner;
    }

    /// <summary>Shows the items given on the model now worn (a preview; nothing is checked against ownership).</summary>
    public void ShowItems(int mask, int hat, int goggles)
    {
        if (IsItemNumber(mask) && IsItemNumber(hat) && IsItemNumber(goggles)) WearItems(Math.Max(CharacterNumber, 0), mask, hat, goggles);
    }

    private static bool IsItemNumber(int n) => n is >= 0 and < CharacterCatalog.Items;

    private void WearItems(int model, int mask, int hat, int goggles)
    {
        EnsureHeadObjects();
        if (mask != 0)
        {
            Show(Goggles, false);
            Show(Hat, false);
            Put(Mask, AccessoryKind.Mask, model, mask);
        }
        else
        {
            Show(Mask, false);
            if (hat != 0) Put(Hat, AccessoryKind.Cap, model, hat);
            else Show(Hat, false);
            if (goggles != 0) Put(Goggles, AccessoryKind.Goggles, model, goggles);
            else Show(Goggles, false);
        }
        // The built-in helmet goes under a mask or a cap; the Swat helmet under goggles too.
        Show(BuiltInHat, mask == 0 && hat == 0 && !(goggles != 0 && model == CharacterCatalog.Swat));
    }

    private static void Put(SceneObject? o, AccessoryKind kind, int model, int item)
    {
        if (o == null) return;
        o.SetActive(true);
        o.Transform.LocalPosition = CharacterCatalog.HeadPosition(kind, model, item);
        var r = o.GetComponent<MeshRenderer>()!;
        r.Mesh = Assets.Load<Mesh>(CharacterCatalog.MeshPath(kind, item)) ?? Fireline.Platform.Rendering.Mesh.Box;
        r.SharedMaterial = Assets.Load<Material>(CharacterCatalog.MaterialPath(kind, item)) ?? new Material(Fireline.Platform.Math.Color.White);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    // The three head objects hang from an anchor under the head bone, made the first time they are needed.
    private void EnsureHeadObjects()
    {
        if (Mask != null && Hat != null && Goggles != null) return;
        var head = Transform.FindDeep("Head") ?? Transform;
        var anchor = head.Find(HeadAnchor);
        if (anchor == null)
        {
            anchor = new SceneObject(HeadAnchor, head).Transform;
            anchor.LocalPosition = HeadAnchorOffset;
            anchor.Owner.Layer = head.Owner.Layer;
        }
        Mask ??= HeadObject(anchor, "Mask");
        Hat ??= HeadObject(anchor, "Hat");
        Goggles ??= HeadObject(anchor, "Goggles");
    }

    private static SceneObject HeadObject(Transform anchor, string name)
    {
        var o = anchor.Find("Outfit" + name)?.Owner ?? new SceneObject("Outfit" + name, anchor);
        o.Layer = anchor.Owner.Layer;
        if (o.GetComponent<MeshRenderer>() == null) o.AddComponent<MeshRenderer>().CastShadows = false;
        o.SetActive(false);
        return o;
    }
}
