// The six soldier models dressed onto the box soldier's bones, their texture sets, the glove, hand and
// gun-skin textures and the meshes and materials of the masks, caps and goggles, all made in code.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>
/// Makes the soldier models' looks in code, from box bodies to textures and accessory colours.
/// Register hands the resource store a factory for each path, and those factories call the texture
/// and colour methods below. SoldierWardrobe turns a model number into boxes through Pieces and
/// hangs them on the bones, with materials taken from the caller's slots or from Fixed. Set
/// textures, sleeves and portraits draw their colours from Palette, so they agree with each other.
/// Fixed and Portrait keep their results in static dictionaries, each behind its own lock, and what
/// they return is shared between callers.
/// </summary>
public static class SoldierModels
{
    /// <summary>
    /// What a box is made of. Uniform, Top and Helmet take a material from the slots passed to
    /// Wear; the other roles get a plain colour from Fixed.
    /// </summary>
    private enum Role { Uniform, Top, Helmet, Skin, Boots, Gear, Hair, Glove }

    /// <summary>
    /// One box of a model. Bone is the name searched for under the soldier, and Centre and Size
    /// become the box's local position and scale, so they are measured from that bone. The front of
    /// the body is +Z: the backpack sits at a negative Z and the eye slit at a positive one.
    /// </summary>
    private readonly record struct Piece(string Bone, string Name, Vector3 Centre, Vector3 Size, Role Role);

    /// <summary>
    /// Registers factories under the catalog's paths, which must match the paths used to load them.
    /// The catalog's tables set how many there are.
    /// </summary>
    public static void Register(GameRuntime rt)
    {
        var r = rt.Resources;
        r.Register<Wardrobe>(Wardrobe.Path, () => new SoldierWardrobe());
        for (var m = 0; m < CharacterCatalog.Models.Count; m++)
        {
            var model = CharacterCatalog.Models[m];
            // A model with a helmet has a third texture, "/2", for each set. With two sets it
            // registers six paths, and a model without a helmet four.
            for (var j = 0; j < model.TextureSets; j++)
                foreach (var suffix in model.Helmet ? new[] { "/0", "/1", "/2" } : ["/0", "/1"])
                {
                    // A for loop has one m and one j for all its rounds, so a lambda that captured
                    // them and ran after the loop would index past the end of the tables. These
                    // copies belong to a single round.
                    var (mm, jj, ss) = (m, j, suffix);
                    r.Register(CharacterCatalog.TexturePath(model.Name, j, suffix), () => SetTexture(mm, jj, ss));
                }
        }
        for (var c = 0; c < CharacterCatalog.Characters.Count; c++)
        {
            var row = CharacterCatalog.Characters[c];
            var (m, t) = CharacterCatalog.Gloves(row.Model, row.Texture);
            var cc = c;
            // Several characters can lead to the same glove path, so the first one registers it
            // and the rest pass by. Hand paths go by character number and need no such check.
            if (!r.Has(CharacterCatalog.GlovePath(row.Model, row.Texture)))
                r.Register(CharacterCatalog.GlovePath(row.Model, row.Texture), () => Solid(GloveColour(m, t), "Glove" + m + "_" + t));
            r.Register(CharacterCatalog.HandPath(c), () => Sleeve(cc));
        }
        for (var id = 0; id < Fireline.Arsenal.GunCatalog.Count; id++)
            for (var s = 0; s < CharacterCatalog.GunSkins; s++)
            {
                var (ii, sk) = (id, s);
                r.Register(CharacterCatalog.GunSkinPath(id, s), () => GunSkin(ii, sk));
            }
        // Items count from 1: item 0 gets neither mesh nor material here, and 0 is what Build
        // passes for a bare head.
        foreach (AccessoryKind kind in Enum.GetValues<AccessoryKind>())
            for (var item = 1; item < CharacterCatalog.Items; item++)
            {
                var (k, i) = (kind, item);
                r.Register(CharacterCatalog.MeshPath(kind, item), () => AccessoryMeshes.Build(k, i));
                var material = CharacterCatalog.MaterialPath(kind, item);
                // Each item has its own mesh, but a material path may already be taken by an
                // earlier item. The colour then comes from the item that registered it first.
                if (!r.Has(material)) r.Register(material, () => new Material(AccessoryColour(k, i), material));
            }
    }

    /// <summary>A soldier of <paramref name="model"/> in set <paramref name="texture"/> wearing nothing on its head.</summary>
    public static SceneObject Build(Transform? parent, int model, int texture)
    {
        // The look and variant given here are a starting body; the model's own clothes are asked
        // for by name two lines below. The model number must be a valid index into the catalog's
        // models.
        var soldier = BoxSoldier.Build(parent, SoldierLook.Delta, 0);
        soldier.Name = CharacterCatalog.Models[model].Name;
        soldier.AddComponent<Kel_PlayerEquipment>().ChangeClothes(texture, CharacterCatalog.Models[model].Name, 0, 0, 0, 0);
        return soldier;
    }

    private sealed class SoldierWardrobe : Wardrobe
    {
        /// <summary>
        /// Strips the boxes of the last outfit and builds the new model's, so it can be called
        /// again on the same soldier. It needs two materials in slots, and a third for a model
        /// whose pieces include a helmet.
        /// </summary>
        public override void Wear(Transform soldier, int model, Material[] slots)
        {
            foreach (var bone in BoxSoldier.BoneNames)
            {
                var b = soldier.FindDeep(bone);
                if (b == null) continue;
                // Counts down because DestroyImmediate takes the child out at once, which would
                // shift the later children under a rising index.
                for (var i = b.ChildCount - 1; i >= 0; i--)
                {
                    var c = b.GetChild(i).Owner;
                    // Child bones carry no MeshRenderer and so survive, as does anything whose
                    // name starts with "Outfit". A box in Pieces must not be given such a name, or
                    // it would stay on through the next change of clothes.
                    if (c.GetComponent<MeshRenderer>() != null && !c.Name.StartsWith("Outfit", StringComparison.Ordinal)) EngineObject.DestroyImmediate(c);
                }
            }
            // Each new box is put on the layer of the soldier's root, so the whole body is treated
            // alike by whatever goes by layer.
            var layer = soldier.Owner.Layer;
            foreach (var p in Pieces(model))
            {
                var b = soldier.FindDeep(p.Bone);
                if (b == null) continue;
                var o = new SceneObject(p.Name, b) { Layer = layer };
                o.Transform.LocalPosition = p.Centre;
                o.Transform.LocalScale = p.Size;
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = Mesh.Box;
                // The uniform and the top share slots 0 and 1. When UniformSlot gives 1, the
                // uniform takes slots[1] and the top slots[1 - 1], which is slots[0].
                r.SharedMaterial = p.Role switch
                {
                    Role.Uniform => slots[UniformSlot(model)],
                    Role.Top => slots[1 - UniformSlot(model)],
                    Role.Helmet => slots[2],
                    _ => Fixed(model, p.Role),
                };
            }
        }
    }

    // Texture "/0" is the uniform's, "/1" the top's: the model's table says which slot takes which.
    private static int UniformSlot(int model) => CharacterCatalog.Models[model].Slot0 == "/0" ? 0 : 1;

    /// <summary>
    /// One material for each model and role, shared by all soldiers of that model: a change to its
    /// colour shows on each of them.
    /// </summary>
    private static readonly Dictionary<(int, Role), Material> fixedMaterials = new();

    private static Material Fixed(int model, Role role)
    {
        lock (fixedMaterials)
        {
            if (fixedMaterials.TryGetValue((model, role), out var m)) return m;
            // Gloves have no case of their own and fall to the last, dark brown one.
            var c = role switch
            {
                Role.Skin => model == CharacterCatalog.Biker ? new Color(0.72f, 0.54f, 0.42f) : new Color(0.86f, 0.69f, 0.56f),
                Role.Boots => model == CharacterCatalog.Detective ? new Color(0.3f, 0.18f, 0.1f) : new Color(0.12f, 0.1f, 0.08f),
                Role.Gear => model == CharacterCatalog.Swat ? new Color(0.1f, 0.1f, 0.12f) : new Color(0.3f, 0.26f, 0.18f),
                Role.Hair => model == CharacterCatalog.Detective ? new Color(0.45f, 0.3f, 0.16f) : new Color(0.14f, 0.1f, 0.07f),
                _ => new Color(0.16f, 0.14f, 0.12f),
            };
            return fixedMaterials[(model, role)] = new Material(c, role.ToString());
        }
    }

    // ---- the models' parts ----

    private static IEnumerable<Piece> Pieces(int model)
    {
        var army = model == CharacterCatalog.Army;
        var swat = model == CharacterCatalog.Swat;
        var ninja = model == CharacterCatalog.Ninja;
        var detective = model == CharacterCatalog.Detective;
        var biker = model == CharacterCatalog.Biker;
        // The five models named here have sleeves down to the wrist; Base is left with bare
        // forearms.
        var lowerArm = army || swat || ninja || detective || biker ? Role.Top : Role.Skin;

        yield return new("Hips", "Pelvis", Vector3.Zero, new(0.36f, 0.2f, 0.22f), Role.Uniform);
        yield return new("Hips", "Belt", new(0f, 0.07f, 0f), new(0.38f, 0.06f, 0.24f), Role.Gear);
        yield return new("Spine", "Chest", new(0f, 0.25f, 0f), new(0.42f, 0.5f, 0.24f), Role.Top);
        yield return new("Head", "Neck", new(0f, 0.04f, 0f), new(0.1f, 0.08f, 0.1f), Role.Skin);
        yield return new("Head", "Face", new(0f, 0.17f, 0.01f), new(0.2f, 0.22f, 0.22f), ninja ? Role.Top : Role.Skin);
        // The side's name is the prefix of both the bone and the box. Limb boxes hang from their
        // joint: an upper arm 0.3 long is centred 0.15 below the bone, so its top end meets the
        // joint.
        foreach (var side in new[] { "Left", "Right" })
        {
            yield return new(side + "UpperArm", side + "UpperArmMesh", new(0f, -0.15f, 0f), new(0.11f, 0.3f, 0.13f), Role.Top);
            yield return new(side + "LowerArm", side + "LowerArmMesh", new(0f, -0.13f, 0f), new(0.094f, 0.26f, 0.11f), lowerArm);
            // The detective has sleeves but no gloves, so its hands are skin, as are Base's.
            yield return new(side + "LowerArm", side + "Hand", new(0f, -0.3f, 0f), new(0.09f, 0.1f, 0.09f), army || swat || ninja || biker ? Role.Glove : Role.Skin);
            yield return new(side + "UpperLeg", side + "UpperLegMesh", new(0f, -0.225f, 0f), new(0.136f, 0.45f, 0.16f), Role.Uniform);
            yield return new(side + "LowerLeg", side + "LowerLegMesh", new(0f, -0.19f, 0f), new(0.12f, 0.38f, 0.14f), Role.Uniform);
            yield return new(side + "LowerLeg", side + "Boot", new(0f, -0.41f, 0.04f), new(0.14f, 0.08f, 0.26f), Role.Boots);
        }

        // Extras on top of the common body, made a little larger than, or set just in front of,
        // the boxes they cover so that they show.
        switch (model)
        {
            case CharacterCatalog.Army:
                yield return new("Spine", "Vest", new(0f, 0.27f, 0.01f), new(0.46f, 0.36f, 0.29f), Role.Gear);
                // Reaches from -0.28 to -0.12 in depth, while the vest's back is at -0.135, so the
                // two overlap slightly and leave no gap.
                yield return new("Spine", "Backpack", new(0f, 0.27f, -0.2f), new(0.34f, 0.4f, 0.16f), Role.Gear);
                yield return new("Head", "Army_Hat", new(0f, 0.27f, -0.01f), new(0.27f, 0.16f, 0.29f), Role.Helmet);
                break;
            case CharacterCatalog.Base:
                yield return new("Head", "Hair", new(0f, 0.285f, -0.01f), new(0.21f, 0.04f, 0.23f), Role.Hair);
                yield return new("Spine", "Pouches", new(0f, 0.16f, 0.13f), new(0.34f, 0.12f, 0.06f), Role.Gear);
                break;
            case CharacterCatalog.Biker:
                yield return new("Head", "Hair", new(0f, 0.28f, -0.02f), new(0.22f, 0.06f, 0.24f), Role.Hair);
                yield return new("Head", "Beard", new(0f, 0.09f, 0.1f), new(0.19f, 0.07f, 0.05f), Role.Hair);
                yield return new("Spine", "Collar", new(0f, 0.49f, 0f), new(0.3f, 0.07f, 0.26f), Role.Top);
                yield return new("Spine", "Zip", new(0f, 0.25f, 0.125f), new(0.03f, 0.46f, 0.01f), Role.Gear);
                break;
            case CharacterCatalog.Ninja:
                yield return new("Head", "Hood", new(0f, 0.2f, -0.02f), new(0.24f, 0.26f, 0.24f), Role.Uniform);
                // The face's front is at 0.01 + 0.11 = 0.12 and this strip's at 0.121 + 0.005 =
                // 0.126, which keeps it visible in front of the masked face.
                yield return new("Head", "EyeSlit", new(0f, 0.2f, 0.121f), new(0.16f, 0.035f, 0.01f), Role.Skin);
                yield return new("Spine", "Sash", new(0f, 0.05f, 0f), new(0.44f, 0.07f, 0.26f), Role.Gear);
                break;
            case CharacterCatalog.Detective:
                yield return new("Head", "Hair", new(0f, 0.285f, -0.01f), new(0.21f, 0.04f, 0.23f), Role.Hair);
                yield return new("Hips", "CoatTail", new(0f, -0.18f, 0f), new(0.4f, 0.34f, 0.25f), Role.Top);
                yield return new("Spine", "Lapels", new(0f, 0.36f, 0.123f), new(0.16f, 0.22f, 0.01f), Role.Gear);
                break;
            case CharacterCatalog.Swat:
                yield return new("Spine", "Vest", new(0f, 0.26f, 0.01f), new(0.47f, 0.4f, 0.3f), Role.Gear);
                yield return new("Head", "Swat_Hat", new(0f, 0.27f, -0.01f), new(0.27f, 0.17f, 0.3f), Role.Helmet);
                yield return new("Head", "Balaclava", new(0f, 0.12f, 0.02f), new(0.205f, 0.1f, 0.215f), Role.Gear);
                break;
        }
    }

    // ---- textures ----

    private const int Size = 32;

    // Colours of a set: base, pattern and accent, a little different for every set.
    private static (Color A, Color B, Color C) Palette(int model, int set, string suffix)
    {
        // Steps the hue by 0.137 for each set and wraps it at 1. Of the cases below, the last two
        // use it, which are the ones Base reaches.
        var hue = (set * 0.137f + model * 0.31f) % 1f;
        // The order of the cases matters: a model's "_" case takes the suffixes left over by the
        // case above it. For Army that is "/1", the top. Swat and Ninja look the same in every
        // set, and Army has one palette for set 0 and another for the rest.
        return (model, suffix) switch
        {
            (CharacterCatalog.Army, "/2") or (CharacterCatalog.Army, "/0") => set == 0
                ? (new(0.3f, 0.34f, 0.2f), new(0.2f, 0.22f, 0.13f), new(0.45f, 0.4f, 0.26f))
                : (new(0.66f, 0.56f, 0.38f), new(0.52f, 0.42f, 0.27f), new(0.78f, 0.7f, 0.52f)),
            (CharacterCatalog.Army, _) => set == 0 ? (new(0.34f, 0.38f, 0.24f), new(0.28f, 0.31f, 0.2f), new(0.2f, 0.2f, 0.16f))
                : (new(0.6f, 0.52f, 0.36f), new(0.5f, 0.43f, 0.3f), new(0.3f, 0.26f, 0.2f)),
            (CharacterCatalog.Swat, _) => (new(0.13f, 0.15f, 0.22f), new(0.09f, 0.1f, 0.15f), new(0.85f, 0.85f, 0.9f)),
            (CharacterCatalog.Ninja, _) => (new(0.08f, 0.08f, 0.1f), new(0.14f, 0.13f, 0.16f), new(0.5f, 0.08f, 0.08f)),
            (CharacterCatalog.Biker, "/1") => (Hsv(0.05f + set * 0.3f, 0.5f, 0.25f), Hsv(0.05f + set * 0.3f, 0.5f, 0.18f), new(0.6f, 0.6f, 0.62f)),
            (CharacterCatalog.Biker, _) => (new(0.18f, 0.24f, 0.4f), new(0.14f, 0.19f, 0.33f), new(0.3f, 0.36f, 0.5f)),
            (CharacterCatalog.Detective, "/1") => (Hsv(0.1f + set * 0.25f, 0.35f, 0.55f - set * 0.1f), Hsv(0.1f + set * 0.25f, 0.35f, 0.45f - set * 0.1f), new(0.2f, 0.16f, 0.12f)),
            (CharacterCatalog.Detective, _) => (new(0.22f, 0.22f, 0.24f), new(0.18f, 0.18f, 0.2f), new(0.3f, 0.3f, 0.32f)),
            (_, "/1") => (Hsv(hue, 0.55f, 0.6f), Hsv(hue, 0.6f, 0.45f), Hsv((hue + 0.5f) % 1f, 0.4f, 0.85f)),
            _ => (Hsv((hue + 0.15f) % 1f, 0.35f, 0.35f), Hsv((hue + 0.15f) % 1f, 0.4f, 0.25f), Hsv(hue, 0.3f, 0.5f)),
        };
    }

    private static Texture2D SetTexture(int model, int set, string suffix)
    {
        var (a, b, c) = Palette(model, set, suffix);
        var t = new Texture2D(Size, Size) { Name = CharacterCatalog.TexturePath(CharacterCatalog.Models[model].Name, set, suffix) };
        // Camouflage goes on the army's uniform and helmet, and on Base's uniform in sets 0, 3, 6
        // and so on.
        var camo = model == CharacterCatalog.Army && suffix != "/1" || model == CharacterCatalog.Base && suffix == "/0" && set % 3 == 0;
        // The suffix's digit is part of the seed, so the textures of one set differ in pattern as
        // well as colour.
        var seed = model * 97 + set * 13 + suffix[1];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                Color p;
                // Camouflage cuts the noise into three bands. Base's top has stripes four rows
                // high, one in three, moved along by the set: in set 0 they are rows 0 to 3, 12 to
                // 15 and 24 to 27, and they win over the accent line in the middle. Other textures
                // get a diagonal weave with scattered specks.
                if (camo)
                {
                    var n = Noise(x, y, seed);
                    p = n < 0.38f ? b : n > 0.68f ? c : a;
                }
                else if (suffix == "/1" && model == CharacterCatalog.Base)
                    p = (y / 4 + set) % 3 == 0 ? b : x is 15 or 16 && y > 18 ? c : a;
                else
                    p = ((x + y) % 8 == 0 || Hash(x, y, seed) % 11 == 0) ? b : a;
                t.SetPixel(x, y, p);
            }
        // Written after the pixel loop, which would otherwise paint over it.
        if (model == CharacterCatalog.Swat && suffix == "/1") TextureGen.DrawText(t, "SWAT", c);
        return t;
    }

    private static readonly Dictionary<(int, int), Texture2D> portraits = new();

    /// <summary>
    /// A character's portrait: head and shoulders in its set's colours on a dark ground. Made once per
    /// process for each character and size and shared (its pixels never change).
    /// </summary>
    public static Texture2D Portrait(int character, int size)
    {
        // The lock is held while drawing, so a second caller waits for the picture instead of
        // making another. Drawing may take the lock in Fixed as well; Fixed must not call back
        // into Portrait, or the two could block each other.
        lock (portraits)
        {
            if (!portraits.TryGetValue((character, size), out var t)) portraits[(character, size)] = t = DrawPortrait(character, size);
            return t;
        }
    }

    private static Texture2D DrawPortrait(int character, int size)
    {
        var row = CharacterCatalog.Characters[character];
        var model = CharacterCatalog.Models[row.Model];
        var top = Palette(row.Model, row.Texture, "/1").A;
        var uniform = Palette(row.Model, row.Texture, "/0").A;
        // A ninja's face is masked, so it takes the top's colour, as its Face box does.
        var skin = row.Model == CharacterCatalog.Ninja ? top : Fixed(row.Model, Role.Skin).Color;
        var head = model.Helmet ? Palette(row.Model, row.Texture, "/2").A
            : row.Model == CharacterCatalog.Swat ? new Color(0.1f, 0.1f, 0.12f) : Fixed(row.Model, Role.Hair).Color;
        var t = new Texture2D(size, size) { Name = "Portrait" + character + "_" + size };
        var ground = new Color(0.12f, 0.15f, 0.12f);
        // Each pixel is painted from back to front: ground, shoulders and neck, face, hair or
        // helmet, then eyes. A later shape covers an earlier one, so the order must stay.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Taken at the pixel's centre: u runs from -0.5 to 0.5 across and v from 0 at the
                // bottom to 1 at the top, which makes the shapes independent of the size.
                float u = (x + 0.5f) / size - 0.5f, v = (y + 0.5f) / size;
                Color p = Color.Lerp(ground, new Color(0.2f, 0.24f, 0.2f), v);
                // The shoulders are 0.42 wide on each side at v = 0.32 and narrow to 0.324 at the
                // bottom edge. The neck is skin, and a thin strip of uniform shows down the
                // middle.
                if (v < 0.32f && MathF.Abs(u) < 0.42f - (0.32f - v) * 0.3f) p = v > 0.26f && MathF.Abs(u) < 0.08f ? skin : (MathF.Abs(u) < 0.03f ? uniform : top);
                var dx = u / 0.2f;
                var dy = (v - 0.55f) / 0.24f;
                if (dx * dx + dy * dy < 1f) p = skin;
                // The slightly larger ellipse lets the hair or helmet stand out past the edge of
                // the face.
                if (dx * dx + dy * dy < 1.1f && v > 0.66f) p = head;
                if (row.Model != CharacterCatalog.Ninja && MathF.Abs(v - 0.58f) < 0.025f && MathF.Abs(MathF.Abs(u) - 0.08f) < 0.03f) p = new Color(0.1f, 0.1f, 0.1f);
                // Turns the rows over, since v counts upward: at size 64 the bottom of the
                // picture, y = 0, goes to row 63.
                t.SetPixel(x, size - 1 - y, p);
            }
        return t;
    }

    private static Texture2D Solid(Color c, string name) => TextureGen.Solid(c, 4, 4, name);

    /// <summary>
    /// The biker's gloves repeat the formula of its top in Palette, so a change to one needs the
    /// same change in the other to keep them matching.
    /// </summary>
    private static Color GloveColour(int model, int texture) => model switch
    {
        CharacterCatalog.Army => texture == 0 ? new(0.25f, 0.27f, 0.17f) : new(0.55f, 0.46f, 0.32f),
        CharacterCatalog.Swat or CharacterCatalog.Ninja => new(0.08f, 0.08f, 0.09f),
        CharacterCatalog.Biker => Hsv(0.05f + texture * 0.3f, 0.5f, 0.25f),
        CharacterCatalog.Detective => new(0.35f, 0.22f, 0.12f),
        _ => Hsv((texture * 0.137f + 0.31f) % 1f, 0.3f, 0.3f),
    };

    // The first-person sleeve of a character: its top's colours.
    private static Texture2D Sleeve(int character)
    {
        var row = CharacterCatalog.Characters[character];
        // SetTexture makes a new texture on each call, so renaming it below leaves the set's own
        // texture alone. Models with a helmet use "/0" here and the others "/1".
        var t = SetTexture(row.Model, row.Texture, CharacterCatalog.Models[row.Model].Helmet ? "/0" : "/1");
        t.Name = CharacterCatalog.HandPath(character);
        return t;
    }

    // Skin 0 is the gun's plain dark finish; the others are coloured patterns.
    private static Texture2D GunSkin(int id, int skin)
    {
        var t = new Texture2D(Size, Size) { Name = CharacterCatalog.GunSkinPath(id, skin) };
        // Each skin moves a seventh of the way round the colour wheel; the darker second colour
        // lies 0.08 further on.
        var a = skin == 0 ? new Color(0.2f, 0.2f, 0.21f) : Hsv(skin / 7f, 0.6f, 0.7f);
        var b = skin == 0 ? new Color(0.15f, 0.15f, 0.16f) : Hsv((skin / 7f + 0.08f) % 1f, 0.7f, 0.4f);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                t.SetPixel(x, y, Noise(x, y, id * 7 + skin) < 0.5f ? a : b);
        return t;
    }

    /// <summary>
    /// Mask colours mix two cycles: even items are pale and multiples of three are bright. Item 1
    /// is strong and dark, item 6 pale and bright.
    /// </summary>
    private static Color AccessoryColour(AccessoryKind kind, int item) => kind switch
    {
        AccessoryKind.Mask => Hsv(item * 0.173f % 1f, item % 2 == 0 ? 0.15f : 0.6f, item % 3 == 0 ? 0.85f : 0.4f),
        AccessoryKind.Cap => Hsv((0.08f + item * 0.21f) % 1f, 0.55f, 0.5f),
        _ => Hsv((0.55f + item * 0.11f) % 1f, 0.6f, 0.3f),
    };

    /// <summary>
    /// The same inputs give the same number on each run, so the textures come out alike everywhere.
    /// The products are meant to overflow and wrap, which needs unchecked arithmetic.
    /// </summary>
    private static uint Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177;
        return h ^ (h >> 16);
    }

    // Smooth value noise over 8-pixel cells, 0..1.
    private static float Noise(int x, int y, int seed)
    {
        // The cell numbers wrap at 4, and 4 cells of 8 pixels make the 32 of Size, so the pattern
        // joins up at the edges: x = 31 blends cell 3 with cell 0.
        float Cell(int cx, int cy) => Hash(cx & 3, cy & 3, seed) % 1000 / 1000f;
        var fx = x / 8f;
        var fy = y / 8f;
        int x0 = (int)fx, y0 = (int)fy;
        // How far the pixel lies between two cells: x = 12 gives 1.5, so it is half of cell 1 and
        // half of cell 2. The casts above round down just for x and y of zero or more.
        float tx = fx - x0, ty = fy - y0;
        var top = Cell(x0, y0) * (1 - tx) + Cell(x0 + 1, y0) * tx;
        var bottom = Cell(x0, y0 + 1) * (1 - tx) + Cell(x0 + 1, y0 + 1) * tx;
        return top * (1 - ty) + bottom * ty;
    }

    private static Color Hsv(float h, float s, float v)
    {
        // The sixth of the colour wheel the hue falls in. The remainder lets hues of 1 and above
        // wrap round, but they must not be negative. For (0.05, 0.5, 0.25) the sixth is 0 and f is
        // 0.3, which gives the brown (0.25, 0.1625, 0.125).
        var i = (int)(h * 6f) % 6;
        var f = h * 6f - MathF.Floor(h * 6f);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new(v, t, p),
            1 => new(q, v, p),
            2 => new(p, v, t),
            3 => new(p, q, v),
            4 => new(t, p, v),
            _ => new(v, p, q),
        };
    }
}
