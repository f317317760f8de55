// The body a dying player leaves behind: loose rigid bodies with their own kill camera. It runs the time
// between the death and the respawn screen: the killer is shown, the screen fades, the match controller
// takes over and the body goes; in zombie mode the death ends the round instead.
using System.Collections;
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.Player;

public sealed class ka_Ragdoll : Behaviour
{
    public ka_GameManager? m_manager;
    /// <summary>The kill camera's object.</summary>
    public SceneObject? KillCamera;
    /// <summary>The kill camera's behaviour, off on the template.</summary>
    public ka_KillCam? KillCamScript;
    /// <summary>Seconds before a body removed by the respawn button disappears.</summary>
    public float DestroyIn = 5f;
    public float m_ForceFactor = 1f;
    public List<Rigidbody> m_Rigidbodies = new();
    /// <summary>The dying player's velocity.</summary>
    public Vector3 m_velocity;
    /// <summary>The killer and the player's name of the last <see cref="RespawnAfter"/>.</summary>
    public string Killer = "", OwnName = "";

    protected override void OnCreate()
    {
        // Every match but a LAN one has its controller here.
        if (!MatchSetup.Current.Lan)
        {
            var gm = SceneObject.FindWithTag(ka_GameManager.GameManagerTag);
            m_manager = gm == null ? null : gm!.GetComponent<ka_GameManager>();
        }
        Init();
    }

    public void Init()
    {
        m_Rigidbodies = GetComponentsInChildren<Rigidbody>(true);
        ChangeRagdoll(true);
    }

    /// <summary>Loose bodies (pushed by the stored velocity) or kinematic ones.</summary>
    public void ChangeRagdoll(bool on)
    {
        var dt = Time.DeltaTime;
        foreach (var body in m_Rigidbodies)
        {
            body.IsKinematic = !on;
            if (on) body.AddForce(dt > 0f ? m_velocity / dt * m_ForceFactor : Vector3.Zero, ForceMode.Impulse);
        }
    }

    /// <summary>A body of <paramref name="template"/> where <paramref name="at"/> stands, named <paramref name="name"/>, keeping the dying velocity.</summary>
    public static SceneObject Drop(SceneObject template, Transform at, string name, Vector3 velocity)
    {
        var o = Instantiate(template, at.Position, at.Rotation);
        o.Name = name;
        o.GetComponent<ka_Ragdoll>()?.GetVelocity(velocity);
        return o;
    }

    /// <summary>Removes the body now, with its kill camera (which leaves the body once it comes on).</summary>
    public void Remove()
    {
        if (KillCamera != null) Destroy(KillCamera!);
        Destroy(Owner);
    }

    /// <summary>Another device's body: its kill camera stays off.</summary>
    public void AsRemote()
    {
        if (KillCamera != null) KillCamera!.SetActive(false);
        if (KillCamScript != null) KillCamScript!.Enabled = false;
    }

    /// <summary>Keeps the dying player's velocity.</summary>
    public void GetVelocity(Vector3 velocity) => m_velocity = velocity;

    /// <summary>Shows the killer, then after <paramref name="seconds"/> hands over to the respawn screen and removes the body.</summary>
    public void RespawnAfter(float seconds, string killer, string ownName)
    {
        Killer = killer;
        OwnName = ownName;
        if (MatchFlagKeys.BombBlast.Get() == 10)
        {
            // A bomb blast: no kill camera, and in the bomb game nothing follows.
            if (MatchSetup.Current.Mode == GameMode.BG) return;
        }
        else ShowKillCamera(killer, ownName);
        StartRoutine(Wait(seconds));
    }

    /// <summary>The kill camera comes on, on the killer (or the body); shown already, it keeps its orbit.</summary>
    public void ShowKillCamera(string killer, string ownName)
    {
        if (KillCamScript == null || KillCamScript!.Enabled) return;
        KillCamScript.Enabled = true;
        KillCamScript.Send_Target(killer, ownName);
    }

    private IEnumerator Wait(float seconds)
    {
        yield return new WaitSeconds(seconds * 2f / 3f);
        if (MatchSetup.Current.Mode == GameMode.ZB)
        {
            CareerStatKeys.TotalLoss.Add(1);
            var clock = m_manager == null ? null : m_manager!.GetComponent<ka_RoundTime>();
            if (clock != null) clock!.IsZBFinished = true;
            yield break;
        }
        var suicide = MatchFlagKeys.Suicide.Get() == 10;
        if (!suicide) StartRoutine(ka_RoomMenu.FadeIn());
        yield return new WaitSeconds(seconds / 3f);
        m_manager?.InstantSpawn();
        if (suicide) MatchFlagKeys.Suicide.Set(100);
        if (KillCamera != null) Destroy(KillCamera!);
        Destroy(Owner);
    }

    /// <summary>The respawn button: the kill camera goes now and the body a little later.</summary>
    public void isRemote()
    {
        if (KillCamera != null) Destroy(KillCamera!);
        Destroy(Owner, DestroyIn);
    }
}
