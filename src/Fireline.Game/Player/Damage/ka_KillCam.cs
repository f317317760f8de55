// The death camera on the ragdoll: after every update it orbits a target from behind and above, pulls in
// when something stands between the two, and steps through the scene's tagged objects on fire or space.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Fireline.Player;

public sealed class ka_KillCam : Behaviour
{
    /// <summary>How far in front of an obstacle the camera stops.</summary>
    public const float PullIn = 1.5f;
    /// <summary>The closest the camera comes to its target, however near an obstacle stands.</summary>
    public const float MinDistance = 0.5f;
    /// <summary>The orbit's centre above the target's pivot.</summary>
    public const float Lift = 1f;
    public const float StartAngle = 30f;
    /// <summary>Seconds between rebuilds of <see cref="OtherList"/>.</summary>
    public const float ListInterval = 1f;

    /// <summary>Tag of the objects the player may step through.</summary>
    public string TagTargets = "";
    /// <summary>Distance from the target; only ever lowered, by an obstacle.</summary>
    public float distance = 10f;
    public float yMinLimit = -20f, yMaxLimit = 80f;
    /// <summary>Whether the tagged objects are collected and may be watched.</summary>
    public bool Can_See_Other = true;
    /// <summary>Glide to the orbit point instead of jumping.</summary>
    public bool SmoothMovement = true;
    /// <summary>Fraction of the way glided per second of frame time.</summary>
    public float SpeedSmooth = 5f;
    /// <summary>The target when nothing else is.</summary>
    public Transform? Provide;
    /// <summary>Seconds the camera stays on its parent after being enabled.</summary>
    public float m_wait;

    /// <summary>What the camera watches now.</summary>
    public Transform? target;
    /// <summary>Name of the object preferred as target; empty for none.</summary>
    public string Follow = "";
    public string Killer = "";
    /// <summary>The objects tagged <see cref="TagTargets"/>, in scene order.</summary>
    public List<SceneObject> OtherList = new();
    public int CurrentOther;
    /// <summary>Set once the player has stepped; the camera then watches <see cref="OtherList"/>.</summary>
    public bool isSearch;
    /// <summary>True while the camera still waits to leave its parent.</summary>
    public bool isWait;
    /// <summary>Yaw and pitch in degrees.</summary>
    public float x, y;

    protected override void OnEnable()
    {
        x = StartAngle;
        y = StartAngle;
        var body = GetComponent<Rigidbody>();
        if (body != null) body!.FreezeRotation = true;
        if (Can_See_Other) InvokeRepeating(nameof(UpdateOtherList), ListInterval, ListInterval);
        if (m_wait > 0f)
        {
            isWait = true;
            Invoke(nameof(Detach), m_wait);
        }
        else
        {
            Detach();
        }
    }

    protected override void OnDisable() => CancelInvoke(nameof(UpdateOtherList));

    /// <summary>Leaves the parent (the ragdoll), so the body's tumbling does not carry the camera.</summary>
    public void Detach()
    {
        Transform.SetParent(null);
        isWait = false;
    }

    /// <summary>The ragdoll names the killer and the dead player; outside online-screen matches the own body is followed.</summary>
    public void Send_Target(string killer, string ownName)
    {
        Follow = MatchSetup.Current.Online ? "" : ownName ?? "";
        Killer = killer ?? "";
        Refresh();
    }

    public void Refresh()
    {
        var follow = FollowObject();
        if (follow != null) target = follow!.Transform;
        else if (Can_See_Other) UpdateOtherList();
        else target = Provide;
    }

    /// <summary>Every object tagged <see cref="TagTargets"/>; the index stays inside a list that shrank.</summary>
    public void UpdateOtherList()
    {
        OtherList.Clear();
        if (TagTargets.Length > 0) SceneObject.FindAllWithTag(TagTargets, OtherList);
        if (CurrentOther >= OtherList.Count) CurrentOther = Math.Max(0, OtherList.Count - 1);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    protected override void OnLateUpdate()
    {
        if (isWait) return;
        if (target != null) Move(target!);
        Choose();
    }

    private void Move(Transform watched)
    {
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Rot.Euler(y, x, 0f);
        // From the orbit's centre, not the pivot: a pivot at the feet sits on the ground it stands on.
        var centre = watched.Position + new Vector3(0f, Lift, 0f);
        if (Physics.Linecast(centre, Transform.Position, out var hit) && !hit.Collider.Owner.Transform.IsChildOf(watched))
            distance = MathF.Min(distance, MathF.Max(MinDistance, hit.Distance - PullIn));
        var orbit = rotation.Rotate(new Vector3(0f, 0f, -distance)) + centre;
        Transform.Rotation = rotation;
        Transform.Position = SmoothMovement
            ? Vector3.Lerp(Transform.Position, orbit, Math.Clamp(Time.DeltaTime * SpeedSmooth, 0f, 1f))
            : orbit;
    }

    private void Choose()
    {
        if (Controls.GetButtonDown("Fire1") || Controls.GetKeyDown(Key.Space) && OtherList.Count > 0)
        {
            isSearch = true;
            if (++CurrentOther >= OtherList.Count) CurrentOther = 0;
        }
        if (isSearch)
        {
            var other = Can_See_Other && CurrentOther < OtherList.Count ? OtherList[CurrentOther] : null;
            target = other != null ? other!.Transform : Provide;
            return;
        }
        var follow = FollowObject();
        target = follow != null ? follow!.Transform : Provide;
    }

    private SceneObject? FollowObject() => Follow.Length > 0 ? SceneObject.Find(Follow) : null;
}
