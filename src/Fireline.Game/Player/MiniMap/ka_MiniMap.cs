// The mini map: a top-down orthographic camera that follows the local player into a panel of the match
// canvas, with the player's arrow, a zoom kept in the preferences, dragging and a full-screen mode.
using System.Collections;
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Player;

/// <summary>
/// Each frame runs from OnUpdate: a target is found if none is set, then the zoom keys are read,
/// this object moves over the target and turns with it, and the panel and the camera's size ease to
/// their goals. Without a target or MMCamera the frame stops early. The component's own Transform
/// does the following and turning; MMCamera supplies the zoom and the viewport.
/// </summary>
public sealed class ka_MiniMap : Behaviour
{
    public enum RenderType { RealTime = 0, Picture = 1 }
    public enum RenderMode { Mode2D = 0, Mode3D = 1 }
    /// <summary>
    /// Target follows m_Target. World keeps this object where the scene put it, holds its rotation
    /// fixed and ignores zoom steps.
    /// </summary>
    public enum MapType { Target = 0, World = 1 }

    /// <summary>The full-screen flag, the map camera and the map panel, shared with the map items (of the current runtime).</summary>
    public static bool isFullScreen { get => Shared.isFullScreen; set => Shared.isFullScreen = value; }
    public static Camera? MiniMapCamera { get => Shared.MiniMapCamera; set => Shared.MiniMapCamera = value; }
    public static RectTransform? MapUIRoot { get => Shared.MapUIRoot; set => Shared.MapUIRoot = value; }

    private sealed class SharedState
    {
        public bool isFullScreen;
        public Camera? MiniMapCamera;
        public RectTransform? MapUIRoot;
    }

    /// <summary>
    /// Looked up on each access instead of being cached, so a read never returns the state of an
    /// earlier runtime.
    /// </summary>
    private static SharedState Shared => GameRuntime.Require().State<SharedState>();

    // ---- settings (scene data) ----
    public SceneObject? m_Target;
    /// <summary>An object with an image, tinted by the local player's team.</summary>
    public SceneObject? colorIcon;
    public string LevelName = "";
    /// <summary>
    /// A layer index, not a mask: BuildPlane shifts 1 by it for the camera and puts the picture
    /// plane on it.
    /// </summary>
    public int MiniMapLayer = 10;
    public Key ToogleKey = Key.E;
    public Camera? MMCamera;
    public RenderType m_Type = RenderType.Picture;
    public RenderMode m_Mode = RenderMode.Mode2D;
    public MapType m_MapType = MapType.Target;
    /// <summary>
    /// Orthographic size added or taken per zoom step, so one step out from 30 gives 33.
    /// </summary>
    public int scrollSensitivity = 3;
    /// <summary>The zoom target: the map camera's orthographic size.</summary>
    public float DefaultHeight = 30f;
    /// <summary>
    /// Besides bounding the zoom, both limits set how high the map object flies, so changing them
    /// also moves it (see FollowTarget).
    /// </summary>
    public float maxHeight = 80f;
    public float minHeight = 5f;
    public Key IncreaseHeightKey = Key.KeypadPlus;
    public Key DecreaseHeightKey = Key.KeypadMinus;
    public float LerpHeight = 8f;
    /// <summary>A circular map: icons beyond its rim stay on the rim.</summary>
    public bool useCompassRotation;
    public float CompassSize = 175f;
    public bool DynamicRotation = true;
    public bool SmoothRotation = true;
    public float LerpRotation = 8f;
    public bool ShowLevelName = true;
    public bool ShowPanelInfo = true;
    public float HitEffectSpeed = 1.5f;
    public Animator? BottonAnimator;
    public Animator? PanelInfoAnimator;
    public Animator? HitEffectAnimator;
    /// <summary>
    /// Layout uses only X and Y of the position, as the panel's anchored position.
    /// </summary>
    public Vector3 FullMapPosition;
    public Vector3 FullMapRotation;
    public Vector2 FullMapSize;
    /// <summary>
    /// With a panel assigned, OnCreate overwrites these three from its layout; the scene's values
    /// last only when MMUIRoot is missing.
    /// </summary>
    public Vector3 MiniMapPosition;
    public Vector3 MiniMapRotation;
    public Vector2 MiniMapSize;
    public float LerpTransition = 7f;
    public bool CanDragMiniMap = true;
    public bool DragOnlyOnFullScreen = true;
    public bool ResetOffSetOnChange = true;
    public Vector2 DragMovementSpeed = new(0.5f, 0.35f);
    /// <summary>
    /// X bounds the offset along world X, Y the offset along world Z, each in both directions.
    /// </summary>
    public Vector2 MaxOffSetPosition = new(1000f, 1000f);
    public Texture? DragCursorIcon;
    public Vector2 HotSpot;
    public Texture? MapTexture;
    public Color SpecularColor = new(1f, 1f, 1f, 0.9f);
    public Color EmessiveColor = Color.Black;
    public float EmissionAmount = 1f;
    public Material? ReferenceMat;
    public SceneObject? MapPlane;
    /// <summary>The world area the map picture covers: centred on its position, its size along X and Z.</summary>
    public RectTransform? WorldSpace;
    public Canvas? m_Canvas;
    public RectTransform? MMUIRoot;
    public Image? PlayerIcon;
    /// <summary>The icon template of items made by <see cref="CreateNewItem"/>.</summary>
    public SceneObject? ItemPrefabSimple;
    /// <summary>The icon template of the target's own item on a world map.</summary>
    public SceneObject? ItemPrefab;

    // ---- run time ----
    public Dictionary<string, Transform> ItemsList = new();
    /// <summary>
    /// World-space shift of the view from the target; FollowTarget applies X and Z only.
    /// </summary>
    public Vector3 DragOffset;
    /// <summary>
    /// The rotation choice for the mini layout. Glide copies it into DynamicRotation on each
    /// mini-mode frame, so a lasting change must be made here as well, as RotationMap does.
    /// </summary>
    public bool DefaultRotationMode;
    /// <summary>
    /// This object's rotation at creation, used whenever the map must not turn.
    /// </summary>
    public Vector3 DeafultMapRot;
    public bool DefaultRotationCircle;
    public SceneObject? plane;
    /// <summary>
    /// Meaningful only once getDelayPositionCamera is true; FollowTarget tests that flag before
    /// using it.
    /// </summary>
    public float defaultYCameraPosition;
    public bool getDelayPositionCamera;

    protected override void OnCreate()
    {
        // A new scene starts in mini mode whatever the last one ended in.
        isFullScreen = false;
        // Must come before the first Glide, which already moves the panel towards the mini layout
        // recorded here.
        GetMiniMapSize();
        MiniMapCamera = MMCamera;
        MapUIRoot = MMUIRoot;
        DefaultRotationMode = DynamicRotation;
        DeafultMapRot = Transform.EulerAngles;
        DefaultRotationCircle = useCompassRotation;

        if (m_Type == RenderType.Picture) BuildPlane();
        if (m_Mode == RenderMode.Mode3D) SetupMode3D();
        // A world map keeps the scene's DefaultHeight; only a following map takes the zoom from
        // the preferences, with the scene's value as the fallback.
        if (m_MapType == MapType.World)
        {
            if (m_Target != null) MakeTargetItem();
        }
        else DefaultHeight = SettingsKeys.MinimapCameraHeight.GetOr(DefaultHeight);
    }

    private void BuildPlane()
    {
        // An unnamed layer or a missing texture ends the build before the camera's mask is
        // changed; plane then stays null and the later plane steps are skipped.
        if (LayerMask.LayerToName(MiniMapLayer).Length == 0)
        {
            Log.Error("MiniMap Layer is null, please assign it in the inspector.");
            return;
        }
        if (MapTexture is null)
        {
            Log.Error("Map Texture has not been allocated.");
            return;
        }
        // From here the map camera draws this one layer only: index 10 gives the mask 1024.
        // Anything else it should show must be on that layer.
        if (MMCamera != null) MMCamera!.CullingMask = 1 << MiniMapLayer;
        if (MapPlane == null || WorldSpace == null) return;
        plane = Instantiate(MapPlane!);
        var area = WorldSpace!;
        plane.Transform.Position = area.Transform.LocalPosition;
        // Dividing by 10 fits a mesh 10 units across: an area of 500 by 300 gives the scale (50,
        // 1, 30).
        plane.Transform.LocalScale = new Vector3(area.Rect.Width, 10f, area.Rect.Height) / 10f;
        if (plane.GetComponent<MeshRenderer>() is { } r)
        {
            // The texture and the unlit flag go onto a clone, or onto a new white material when no
            // reference is set, not onto ReferenceMat itself.
            var m = ReferenceMat?.Clone() ?? new Material(Color.White, "MiniMap");
            m.MainTexture = MapTexture;
            m.SetTexture("_EmissionMap", MapTexture);
            m.Unlit = true;
            r.Material = m;
        }
        plane.Layer = MiniMapLayer;
        plane.SetActive(false);
        plane.SetActive(true);
        // For these two seconds FollowTarget leaves the plane's height alone; the reference
        // becomes whatever height the camera has when the call comes.
        Invoke(nameof(DelayPositionInvoke), 2f);
    }

    /// <summary>Remembers the camera's height, from which the picture keeps its distance below the camera.</summary>
    public void DelayPositionInvoke()
    {
        if (MMCamera == null) return;
        defaultYCameraPosition = MMCamera!.Transform.Position.Y;
        getDelayPositionCamera = true;
    }

    private void SetupMode3D()
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            Log.Warning("Not to have found a camera to configure,please assign this.");
            return;
        }
        if (m_Canvas != null)
        {
            m_Canvas!.WorldCamera = cam;
            m_Canvas.PlaneDistance = 0.1f;
        }
        // The near plane has to lie closer than the canvas distance of 0.1, or the canvas would be
        // clipped away.
        cam.NearClip = 0.015f;
    }

    private void MakeTargetItem()
    {
        // An item already set up on the target wins; nothing is added and the arrow stays visible.
        if (m_Target!.GetComponent<ka_MiniMapItem>() != null) return;
        var item = m_Target.AddComponent<ka_MiniMapItem>();
        item.GraphicPrefab = ItemPrefab;
        if (PlayerIcon != null)
        {
            item.Icon = PlayerIcon!.Sprite;
            item.IconColor = PlayerIcon.Color;
            // The new item has taken over the arrow's picture and colour, so leaving the arrow on
            // would draw the target twice.
            PlayerIcon.Owner.SetActive(false);
        }
    }

    /// <summary>What the map follows: the target's transform, or the map's own while none is set.</summary>
    public Transform Target => m_Target != null ? m_Target!.Transform : Transform;

    /// <summary>The target's position, zero while none is set.</summary>
    public Vector3 TargetPosition => m_Target != null ? m_Target!.Transform.Position : Vector3.Zero;

    protected override void OnUpdate()
    {
        // A target found here is used in the same frame; a failed search skips the frame and is
        // repeated in the next.
        if (m_Target == null && !FindTarget()) return;
        if (MMCamera == null) return;
        ZoomKeys();
        var dt = Time.DeltaTime;
        FollowTarget(dt);
        Turn(dt);
        // Runs after Turn, so a change it makes to DynamicRotation reaches Turn one frame later;
        // that is why Glide resets the rotation itself on entering full screen.
        Glide(dt);
    }

    // While no target is set, the local player is looked for every frame.
    private bool FindTarget()
    {
        // A LAN match takes the player object flagged as local and skips the canvas checks below.
        if (MatchSetup.Current.Lan)
        {
            UnetPlayer? own = null;
            foreach (var p in FindObjectsOfType<UnetPlayer>()) if (p.isLocalPlayer) { own = p; break; }
            if (own == null) return false;
            m_Target = own!.Owner;
            Tint(TeamTint.OfLan(own.MyTeam));
            return true;
        }
        // Online matches and any other map scene that hands a player over.
        var canvas = AllCanvasManage1.Instance;
        // While the scoreboard, respawn or suicide canvas is enabled no player is picked up, even
        // if a tagged one exists. A missing manager or canvas does not block the search.
        if (canvas != null && (Shown(canvas!.ScoreBoardCanvas) || Shown(canvas.respwanCanvas))) return false;
        var gm = ka_GameManager.Instance;
        if (gm != null && Shown(gm!.suicide)) return false;
        var player = SceneObject.FindWithTag(PlayerRig.PlayerTag);
        if (player == null) return false;
        m_Target = player;
        var settings = player!.GetComponent<ka_PlayerSettings>();
        // A player without settings is tinted as Team.All.
        Tint(TeamTint.Of(settings?.m_Team ?? Team.All));
        return true;
    }

    private static bool Shown(Canvas? c) => c != null && c!.Enabled;

    private void Tint(Color c)
    {
        if (colorIcon != null && colorIcon!.GetComponent<Image>() is { } image) image.Color = c;
    }

    private void ZoomKeys()
    {
        // The decrease key enlarges the orthographic size, so more of the world is seen. The
        // strict tests avoid storing an unchanged value at a limit; ChangeHeight clamps the last
        // step, so 79 goes to 80, not 82.
        if (Controls.GetKeyDown(DecreaseHeightKey) && DefaultHeight < maxHeight) ChangeHeight(true);
        if (Controls.GetKeyDown(IncreaseHeightKey) && DefaultHeight > minHeight) ChangeHeight(false);
    }

    private void FollowTarget(float dt)
    {
        var camera = MMCamera!;
        if (m_MapType == MapType.Target)
        {
            var at = TargetPosition;
            // The arrow is placed from the viewport before this object moves, so it uses the
            // camera's place at the start of the step.
            if (PlayerIcon != null && MapUIRoot != null)
                PlayerIcon!.RectTransform.AnchoredPosition = ka_MiniMapUtils.CalculateMiniMapPosition(camera.WorldToViewportPoint(at), MapUIRoot!);
            // The height counts the target's Y twice, so clearance grows as the target climbs:
            // with limits 80 and 5 and the target at Y 4 the goal is 80 + 2.5 + 8 = 90.5.
            var goal = new Vector3(at.X + DragOffset.X, maxHeight + minHeight * 0.5f + at.Y * 2f, at.Z + DragOffset.Z);
            // Covers a fifth of the remaining way in a 0.02 s frame; the clamp stops a frame
            // longer than 0.1 s from overshooting.
            Transform.Position = Vector3.Lerp(Transform.Position, goal, Mathf.Clamp01(dt * 10f));
        }
        if (getDelayPositionCamera && plane != null && WorldSpace != null)
        {
            var p = plane!.Transform.Position;
            // Moves the picture up and down with the camera. With a reference height of 90, the
            // camera at 95 and the area at Y 0, the plane goes to 0 - (90 - 95) = 5, still 90
            // below the camera.
            plane.Transform.Position = new Vector3(p.X, WorldSpace!.Transform.LocalPosition.Y - (defaultYCameraPosition - camera.Transform.Position.Y), p.Z);
        }
    }

    private void Turn(float dt)
    {
        var yaw = Target.EulerAngles.Y;
        // The map stands still here, so the arrow shows the heading instead: a yaw of 90 becomes a
        // roll of -90.
        if (!DynamicRotation || m_MapType == MapType.World)
        {
            Transform.EulerAngles = DeafultMapRot;
            SetArrowRoll(-yaw);
            return;
        }
        // Without smoothing the yaw is taken over at once, keeping this object's own pitch and
        // roll.
        if (!SmoothRotation)
        {
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, yaw, e.Z);
            return;
        }
        // The map itself turns with the target, so the arrow stays upright.
        SetArrowRoll(0f);
        var map = Transform.EulerAngles;
        // Angles are blended as plain numbers, so a wrap past 360 would swing the map the long way
        // round. With the map at 350 and the target at 10 the gap is 340, and the yaw jumps
        // straight to 10.
        if (map.Y - yaw > 180f || map.Y - yaw < -180f) map.Y = yaw;
        Transform.EulerAngles = Vector3.Lerp(map, new Vector3(map.X, yaw, map.Z), Mathf.Clamp01(dt * LerpRotation));
    }

    private void SetArrowRoll(float roll)
    {
        if (PlayerIcon == null) return;
        var t = PlayerIcon!.Transform;
        // In 3D mode the roll is relative to the arrow's parent, so it keeps any tilt of the
        // canvas; in 2D it is set in world angles.
        if (m_Mode == RenderMode.Mode3D) t.LocalEulerAngles = new Vector3(0f, 0f, roll);
        else t.EulerAngles = new Vector3(0f, 0f, roll);
    }

    private void Glide(float dt)
    {
        if (isFullScreen)
        {
            // True only on the first full-screen frame of a turning map, because the flag is
            // cleared at once; the map then snaps to its fixed rotation.
            if (DynamicRotation)
            {
                DynamicRotation = false;
                ResetMapRotation();
            }
            Layout(FullMapPosition, FullMapRotation, FullMapSize, dt);
        }
        else
        {
            DynamicRotation = DefaultRotationMode;
            Layout(MiniMapPosition, MiniMapRotation, MiniMapSize, dt);
        }
        // The zoom eases in both layouts, so setting DefaultHeight is enough to change it: a step
        // of 3 moves 0.48 in the first 0.02 s frame.
        MMCamera!.OrthographicSize = Mathf.Lerp(MMCamera.OrthographicSize, DefaultHeight, dt * LerpHeight);
    }

    private void Layout(Vector3 position, Vector3 rotation, Vector2 size, float dt)
    {
        if (MMUIRoot == null) return;
        // A share of the remaining gap, 14% in a 0.02 s frame, so the panel starts fast and slows
        // as it nears the layout.
        var k = Mathf.Clamp01(dt * LerpTransition);
        var rt = MMUIRoot!;
        rt.SizeDelta = Vector2.Lerp(rt.SizeDelta, size, k);
        rt.AnchoredPosition = Vector2.Lerp(rt.AnchoredPosition, new Vector2(position.X, position.Y), k);
        rt.Transform.LocalEulerAngles = Vector3.Lerp(rt.Transform.LocalEulerAngles, rotation, k);
    }

    // ---- interface ----

    /// <summary>Switches between the mini and the full-screen layout.</summary>
    public void ToggleSize()
    {
        // Flipped first, since all the steps below choose by the new value.
        isFullScreen = !isFullScreen;
        var mask = Transform.Root.Owner.GetComponentInChildren<ka_MaskHelper>(true);
        if (isFullScreen)
        {
            // Full screen opens fully zoomed out without storing that, so the return to mini mode
            // can read the earlier zoom back from the preferences.
            if (m_MapType == MapType.Target) DefaultHeight = maxHeight;
            useCompassRotation = false;
            mask?.ChangeMaskType(true);
        }
        else
        {
            if (m_MapType == MapType.Target) DefaultHeight = SettingsKeys.MinimapCameraHeight.GetOr(DefaultHeight);
            // Full screen turned the circular rim off; this restores the scene's choice saved in
            // OnCreate.
            useCompassRotation = DefaultRotationCircle;
            mask?.ChangeMaskType(false);
        }
        if (ResetOffSetOnChange) GoToTarget();
        // Both animators receive 1 for full screen and 2 for the mini layout.
        var stateValue = isFullScreen ? 1 : 2;
        if (BottonAnimator != null)
        {
            var badge = BottonAnimator!.Owner;
            if (ShowLevelName)
            {
                badge.SetActive(true);
                if (badge.GetComponentInChildren<Text>(true) is { } label) label.Content = LevelName;
                BottonAnimator.SetInteger("state", stateValue);
            }
            else badge.SetActive(false);
        }
        if (PanelInfoAnimator != null)
        {
            if (ShowPanelInfo)
            {
                PanelInfoAnimator!.Owner.SetActive(true);
                PanelInfoAnimator.SetInteger("show", stateValue);
            }
            else PanelInfoAnimator!.Owner.SetActive(false);
        }
    }

    /// <summary>One zoom step: out (larger) or in, within the bounds; the result is kept in the preferences.</summary>
    public void ChangeHeight(bool larger)
    {
        if (m_MapType == MapType.World) return;
        DefaultHeight = larger ? MathF.Min(DefaultHeight + scrollSensitivity, maxHeight) : MathF.Max(DefaultHeight - scrollSensitivity, minHeight);
        // Stored at each step, including steps made in full screen, which ToggleSize then reads
        // back for the mini layout.
        SettingsKeys.MinimapCameraHeight.Set(DefaultHeight);
    }

    /// <summary>Outside full screen, whether the map turns with its target.</summary>
    public void RotationMap(bool mode)
    {
        // Ignored in full screen, where Glide keeps the map from turning. Otherwise both fields
        // change together, or the next Glide would undo the new mode.
        if (isFullScreen) return;
        DynamicRotation = mode;
        DefaultRotationMode = mode;
    }

    /// <summary>
    /// Sets the flag alone: Glide then moves the panel and fixes the rotation, while the zoom,
    /// mask, drag offset and animators change only through ToggleSize.
    /// </summary>
    public void ChangeMapSize(bool full) => isFullScreen = full;

    /// <summary>
    /// Passing null makes OnUpdate search for the local player again. The team tint is applied only
    /// by that search, not here.
    /// </summary>
    public void SetTarget(SceneObject? target) => m_Target = target;

    public void SetMapTexture(Texture? texture)
    {
        if (m_Type != RenderType.Picture)
        {
            Log.Info("You only can set texture in Picture Mode");
            return;
        }
        // Kept even when there is no plane yet, since BuildPlane reads it.
        MapTexture = texture;
        if (plane != null && plane!.GetComponent<MeshRenderer>() is { } r) r.Material.MainTexture = texture;
    }

    /// <summary>Glides the drag offset back to the target.</summary>
    public void GoToTarget()
    {
        // Ends a glide still under way so that two never pull at the offset together. It stops
        // every routine of this component, so one added later would be cut off here too.
        StopAllRoutines();
        StartRoutine(ResetOffset());
    }

    private IEnumerator ResetOffset()
    {
        // Easing only approaches zero, so the loop ends at 0.2 and the rest is snapped. An offset
        // of 100 takes about 42 frames of 0.02 s.
        while (DragOffset.Length() > 0.2f)
        {
            DragOffset = Vector3.Lerp(DragOffset, Vector3.Zero, Mathf.Clamp01(Time.DeltaTime * LerpTransition));
            yield return null;
        }
        DragOffset = Vector3.Zero;
    }

    /// <summary>Moves the view by a drag, within <see cref="MaxOffSetPosition"/>; only in full screen unless dragging is allowed in mini mode.</summary>
    public void SetDragPosition(Vector2 drag)
    {
        if (DragOnlyOnFullScreen && !isFullScreen) return;
        // One NaN added to the offset would stay in it through all later drags and spoil the map's
        // position.
        if (!float.IsFinite(drag.X) || !float.IsFinite(drag.Y)) return;
        // Subtracting moves the view against the drag, so the map seems to follow the pointer: a
        // drag of 100 to the right shifts the offset by -50 along X.
        var x = Mathf.Clamp(DragOffset.X - drag.X * DragMovementSpeed.X, -MaxOffSetPosition.X, MaxOffSetPosition.X);
        var z = Mathf.Clamp(DragOffset.Z - drag.Y * DragMovementSpeed.Y, -MaxOffSetPosition.Y, MaxOffSetPosition.Y);
        DragOffset = new Vector3(x, DragOffset.Y, z);
    }

    /// <summary>Flashes the panel (a hit).</summary>
    public void DoHitEffect()
    {
        if (HitEffectAnimator == null)
        {
            Log.Warning("Please assign Hit animator for play effect!");
            return;
        }
        HitEffectAnimator!.Speed = HitEffectSpeed;
        // Starts at time 0, so a second hit restarts the flash.
        HitEffectAnimator.Play("HitEffect", 0, 0f);
    }

    /// <summary>Makes an icon object from the simple item template for a described point or target.</summary>
    public ka_MiniMapItem? CreateNewItem(ka_MMItemInfo info)
    {
        if (ItemPrefabSimple == null) return null;
        // A description made from a target leaves Position at zero; the item gets its Target just
        // below.
        var o = Instantiate(ItemPrefabSimple!, info.Position, Quaternion.Identity);
        var item = o.GetComponent<ka_MiniMapItem>() ?? o.AddComponent<ka_MiniMapItem>();
        item.Target = info.Target;
        item.Size = info.Size;
        item.IconColor = info.Color;
        item.isInteractable = info.Interactable;
        item.m_Effect = info.Effect;
        // Without a sprite the item keeps the icon it already has from the template.
        if (info.Sprite is not null) item.Icon = info.Sprite;
        return item;
    }

    /// <summary>Takes the panel's current layout as the mini layout.</summary>
    public void GetMiniMapSize()
    {
        // With no panel the layout values stay as they are.
        if (MMUIRoot == null) return;
        MiniMapSize = MMUIRoot!.SizeDelta;
        MiniMapPosition = new Vector3(MMUIRoot.AnchoredPosition, 0f);
        MiniMapRotation = MMUIRoot.Transform.LocalEulerAngles;
    }

    /// <summary>Takes the panel's current layout as the full-screen layout.</summary>
    public void GetFullMapSize()
    {
        if (MMUIRoot == null) return;
        FullMapSize = MMUIRoot!.SizeDelta;
        FullMapPosition = new Vector3(MMUIRoot.AnchoredPosition, 0f);
        FullMapRotation = MMUIRoot.Transform.LocalEulerAngles;
    }

    /// <summary>Points the map camera straight down with north up.</summary>
    public void ResetMapRotation()
    {
        Transform.EulerAngles = DeafultMapRot;
        // Set last and in world terms, so a rotation the camera might inherit from this object
        // cannot change the result.
        if (MMCamera != null) MMCamera!.Transform.Rotation = Rot.Euler(90f, 0f, 0f);
    }
}
