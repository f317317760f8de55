// Marks an object that shows on the mini map: at its first frame it makes an icon on the map panel, then
// moves the icon to the object's place every frame, keeps it in the panel, tints it and flashes it.
using System.Numerics;
using Fireline.Data;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Player;

public sealed class ka_MiniMapItem : Behaviour
{
    public const string IconPrefix = "MiniIcon";
    public const string EnemyTag = "Enemy";
    public const string RemoteTag = "Remote";
    public const string CheckPointsTag = "CheckPoints";
    /// <summary>The name of every character's icon that has no id of its own.</summary>
    public const string DefaultIconName = IconPrefix + "7";
    public const float FlashSeconds = 1.5f;
    public const float LitCheckpointSize = 40f;
    public static readonly Color DockYardCheckpoint = new(0.831f, 0.075f, 0.749f, 0.902f);
    public static readonly Color AlpineCheckpoint = new(1f, 0f, 0f, 1f);

    /// <summary>The icon object made for this item; the map's item template when left empty.</summary>
    public SceneObject? GraphicPrefab;
    /// <summary>What the icon follows; this object when left empty.</summary>
    public Transform? Target;
    public Vector3 OffSet;
    public Sprite? Icon;
    public Sprite? DeathIcon;
    public Color IconColor = new(1f, 1f, 1f, 0.9f);
    public float Size = 20f;
    public bool ShowCircleArea;
    public float CircleAreaRadius = 10f;
    public Color CircleAreaColor = new(1f, 1f, 1f, 0.9f);
    public bool isInteractable;
    public string InfoItem = "Info Icon here";
    /// <summary>Keeps the icon inside the panel when its object is outside.</summary>
    public bool OffScreen;
    public float BorderOffScreen = 0.01f;
    public float OffScreenSize = 10f;
    public float RenderDelay = 0.3f;
    public ItemEffect m_Effect = ItemEffect.None;
    public Image? Graphic;
    public RectTransform? RectRoot;
    /// <summary>The created icon, or none before the first frame.</summary>
    public SceneObject? cacheItem;
    public RectTransform? CircleAreaRect;
    /// <summary>The icon position last computed, relative to the panel's centre.</summary>
    public Vector3 position;
    public ka_MiniMap? MiniMap;
    /// <summary>Set by others: light the icon up.</summary>
    public bool IconOn;

    private ka_IconItem? icon;
    private RectTransform? iconRect;
    private float flashLeft;

    /// <summary>
    /// The icon name others find it by: "MiniIconpoint1"/"MiniIconpoint2" for those points, "CheckPoints" for
    /// checkpoints, else "MiniIcon" and the character's id: its LAN instance id in LAN matches, its network
    /// view id in a shared room, its bot id; "MiniIcon7" for a character with none of them.
    /// </summary>
    public static string IconName(SceneObject item)
    {
        if (item.Name == "point1") return IconPrefix + "point1";
        if (item.Name == "point2") return IconPrefix + "point2";
        if (item.CompareTag(CheckPointsTag)) return CheckPointsTag;
        var root = item.Transform.Root.Owner;
        if (MatchSetup.Current.Lan && root.GetComponent<UnetPlayer>() is { } lan) return IconPrefix + lan.NetId;
        if (root.GetComponent<NetView>() is { } view) return IconPrefix + view.ViewId;
        if (root.GetComponent<AiData>() is { } bot) return IconPrefix + bot.AiId;
        return DefaultIconName;
    }

    /// <summary>
    /// Whether the icon shows between flashes: checkpoints wait to be lit; enemies and remote players show
    /// only while they fire, unless they play on the local player's side; anything else shows.
    /// </summary>
    public bool RestsShown
    {
        get
        {
            if (Owner.CompareTag(CheckPointsTag)) return false;
            var root = Transform.Root.Owner;
            if (!root.CompareTag(EnemyTag) && !root.CompareTag(RemoteTag)) return true;
            var own = MatchSetupKeys.GetTeam.Get();
            if (own != nameof(Team.Delta) && own != nameof(Team.Recon)) return false;
            return TeamTint.TeamName(root) == own;
        }
    }

    protected override void OnStart()
    {
        MiniMap = ka_MiniMapUtils.GetMiniMap(0);
        if (ka_MiniMap.MapUIRoot == null)
        {
            Log.Info("You need a MiniMap in scene for use MiniMap Items.");
            return;
        }
        if (GraphicPrefab == null && MiniMap != null) GraphicPrefab = MiniMap!.ItemPrefab;
        if (GraphicPrefab == null)
        {
            Log.Warning($"{Owner.Name}: no icon template for the mini map; it shows no icon");
            return;
        }
        cacheItem = Instantiate(GraphicPrefab!);
        cacheItem.Name = IconName(Owner);
        RectRoot = MiniMap?.MMUIRoot ?? ka_GameManager.Instance?.minimap?.MMUIRoot ?? ka_MiniMap.MapUIRoot;
        var rt = iconRect = RectTransform.Of(cacheItem);
        rt.SetParent(RectRoot, false);
        rt.AnchoredPosition = Vector2.Zero;
        // Under the map's own arrow, which stays on top.
        if (MiniMap?.PlayerIcon is { } arrow && arrow && arrow.Transform.Parent == rt.Transform.Parent)
            rt.Transform.SetSiblingIndex(arrow.Transform.GetSiblingIndex());
        Graphic = cacheItem.GetComponent<Image>();
        if (Graphic != null && Icon is not null)
        {
            Graphic!.Sprite = Icon;
            Graphic.Color = IconColor;
        }
        if (Graphic != null && TeamTint.OfCharacter(Transform.Root.Owner) is { } team) Graphic!.Color = team;
        if (cacheItem.GetComponent<CanvasGroup>() is { } group) group.Interactable = isInteractable;
        if (Target == null) Target = Transform;
        icon = cacheItem.GetComponent<ka_IconItem>();
        if (icon != null)
        {
            if (icon!.Anim != null && m_Effect != ItemEffect.None) icon.Anim!.SetInteger("Type", m_Effect == ItemEffect.Pulsing ? 2 : 1);
            icon.DelayStart(RenderDelay);
            icon.GetInfoItem(InfoItem);
            if (ShowCircleArea) SetCircleArea(CircleAreaRadius, CircleAreaColor);
        }
        if (Graphic != null) Graphic!.Enabled = RestsShown;
    }

    protected override void OnUpdate()
    {
        if (Target == null || Graphic == null || cacheItem == null) return;
        var dt = Time.DeltaTime;
        Light();
        if (flashLeft > 0f)
        {
            flashLeft -= dt;
            if (flashLeft <= 0f && (MatchSetup.Current.Lan || MatchSetup.Current.Mode != GameMode.ZB))
                Graphic!.Enabled = RestsShown;
        }
        // A hidden icon is placed again the frame it shows.
        if (Graphic!.Enabled) Place(dt);
    }

    private void Light()
    {
        if (!IconOn) return;
        if (Owner.CompareTag(CheckPointsTag))
        {
            var scene = MatchSetup.Current.Scene;
            if (scene is MapNames.DockYard or "DOCKYARD") Graphic!.Color = DockYardCheckpoint;
            else if (scene is MapNames.AlpineWoodland or "ALPINEWOODLANDDEMO") Graphic!.Color = AlpineCheckpoint;
            Graphic!.Enabled = true;
            Size = LitCheckpointSize;
            return;
        }
        var root = Transform.Root.Owner;
        if (!root.CompareTag(EnemyTag) && !root.CompareTag(RemoteTag)) return;
        // A flash while one runs starts it over, so steady fire keeps the icon lit.
        flashLeft = FlashSeconds;
        Graphic!.Enabled = true;
        if (TeamTint.OfCharacter(root) is { } team) Graphic.Color = team;
        if (root.GetComponent<ka_PlayerSettings>() != null && MatchSetup.Current.Mode == GameMode.ZB && ka_GameManager.Instance?.KillType is { } banner)
            banner.Content = "";
        IconOn = false;
    }

    private void Place(float dt)
    {
        var camera = ka_MiniMap.MiniMapCamera;
        if (camera == null || RectRoot == null || iconRect == null) return;
        var at = Target!.Position;
        var viewport = camera!.WorldToViewportPoint(new Vector3(at.X, 0f, at.Z) + OffSet);
        var panel = RectRoot!.Rect;
        var p = new Vector2(viewport.X * panel.Width - panel.Width * 0.5f, viewport.Y * panel.Height - panel.Height * 0.5f);
        var free = p;
        var size = Size;
        if (MiniMap != null && MiniMap!.useCompassRotation)
        {
            // A round map: past the rim the icon stays on it.
            var rim = MiniMap.CompassSize;
            if (p.LengthSquared() > rim * rim)
            {
                p = Vector2.Normalize(p) * rim;
                size = OffScreenSize;
            }
        }
        else if (OffScreen)
        {
            var limitX = panel.Width * 0.5f - BorderOffScreen;
            var limitY = panel.Height * 0.5f - BorderOffScreen;
            if (MathF.Abs(p.X) >= limitX || MathF.Abs(p.Y) >= limitY) size = OffScreenSize;
            p = new Vector2(Mathf.Clamp(p.X, -limitX, limitX), Mathf.Clamp(p.Y, -limitY, limitY));
        }
        position = new Vector3(p, 0f);
        var rt = iconRect!;
        rt.AnchoredPosition = p;
        if (CircleAreaRect != null) CircleAreaRect!.AnchoredPosition = free;
        rt.SizeDelta = Vector2.Lerp(rt.SizeDelta, new Vector2(size, size), Mathf.Clamp01(dt * 8f));
        // The icon points the way its object faces, as seen on the turning map.
        rt.Transform.LocalRotation = Rot.Euler(0f, 0f, Heading(camera.Transform.Up) - Heading(Target.Forward));
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;

    protected override void OnDestroyed()
    {
        if (cacheItem != null) Destroy(cacheItem);
    }

    // ---- interface ----

    /// <summary>Removes the icon: at once, or after showing the death picture for the icon's time.</summary>
    public void DestroyItem(bool immediately)
    {
        if (cacheItem == null) return;
        if (icon != null) icon!.DestroyIcon(immediately, DeathIcon);
        else Destroy(cacheItem);
    }

    public void SetIcon(Sprite? sprite)
    {
        if (cacheItem == null)
        {
            Log.Warning("You can't set a icon before create the item.");
            return;
        }
        icon?.SetIcon(sprite);
    }

    public void SetCircleArea(float radius, Color color)
    {
        if (icon != null) CircleAreaRect = icon!.SetCircleArea(radius, color);
    }

    public void HideCircleArea()
    {
        icon?.HideCircleArea();
        CircleAreaRect = null;
    }

    public void HideItem()
    {
        if (cacheItem == null) Log.Info("There is no item to disable.");
        else cacheItem!.SetActive(false);
    }

    public void ShowItem()
    {
        if (cacheItem == null) Log.Info("There is no item to active.");
        else cacheItem!.SetActive(true);
    }
}
