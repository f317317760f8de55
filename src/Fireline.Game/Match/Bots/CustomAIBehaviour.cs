// Base of every bot behaviour: the agent's components, where the behaviour wants the bot to go, and the
// four operations the agent drives.
using System.Numerics;
using Fireline.Platform.Core;

namespace Brennock;

public abstract class CustomAIBehaviour : Behaviour
{
    public BaseScript? baseScript;
    public GunScript? gunScript;
    public SoundScript? soundScript;
    public RotateToAimGunScript? rotateToAimGunScript;
    public AnimationScript? animationScript;
    public CoverFinderScript? coverFinderScript;
    public Transform? myTransform;
    public NavmeshInterface? navI;
    public int layerMask = BotLayers.Sight;
    /// <summary>Where the behaviour wants the bot to go.</summary>
    public Vector3 targetVector;
    public BehaviourLevel behaveLevel;

    /// <summary>Ended and waiting to be reused by the agent.</summary>
    internal bool released;

    /// <summary>Takes the agent's components; a behaviour's own set-up follows in its override.</summary>
    public virtual void Initiate()
    {
        baseScript = GetComponent<BaseScript>();
        gunScript = GetComponent<GunScript>();
        soundScript = GetComponent<SoundScript>();
        rotateToAimGunScript = GetComponent<RotateToAimGunScript>();
        animationScript = GetComponent<AnimationScript>();
        coverFinderScript = GetComponent<CoverFinderScript>();
        myTransform = Transform;
        navI = baseScript?.navI ?? GetComponent<NavmeshInterface>();
        var registry = ControllerScript.currentController;
        layerMask = registry != null ? registry!.layerMask : BotLayers.Sight;
        targetVector = myTransform.Position;
    }

    /// <summary>Each decision cycle while current.</summary>
    public virtual void AICycle() { }

    /// <summary>Each frame while current.</summary>
    public virtual void EachFrame() { }

    /// <summary>When the behaviour stops being current or ends; may run more than once.</summary>
    public virtual void OnEndBehaviour() { }

    /// <summary>The timed parts of the behaviour (its routines): each frame until it ends, current or not.</summary>
    public virtual void RoutineStep(float dt) { }

    /// <summary>An episode another choice replaced: it ends, unless its own routine ends it.</summary>
    public virtual void OnDisplaced() => KillBehaviour();

    /// <summary>After the end hook of a behaviour being removed (what it holds goes back).</summary>
    protected internal virtual void OnKilled() { }

    /// <summary>Runs the end hook and removes the behaviour from the bot.</summary>
    public void KillBehaviour()
    {
        if (released) return;
        OnEndBehaviour();
        OnKilled();
        released = true;
        if (baseScript is { } agent && agent) agent.Release(this);
        else Destroy(this);
    }

    protected Vector3 Position => myTransform is { } t ? t.Position : Transform.Position;
    protected bool HasTarget => baseScript?.targetTransform is { } t && t;
}
