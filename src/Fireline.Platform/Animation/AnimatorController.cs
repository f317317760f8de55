/*
 * Collects the definitions through chainable methods that return the controller itself. Names are
 * not checked on adding, so a transition may be added before its states; Animator looks its target
 * up when it is about to be taken.
 */
namespace Fireline.Platform.Animation;

/// <summary>The parameters, states and transitions an <see cref="Animator"/> runs; shared by every animator that uses it.</summary>
public sealed class AnimatorController(string name = "Controller")
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorStateDef> states = new();
    private readonly List<AnimatorTransition> transitions = new();

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorStateDef> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public string? DefaultState { get; set; }

    public AnimatorController Parameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>
    /// The first call also fills DefaultState if it is still null, so a default set beforehand is
    /// kept.
    /// </summary>
    public AnimatorController State(string name, float length = 1f, bool loop = true, float speed = 1f, AnimationClip? clip = null)
    {
        states.Add(new AnimatorStateDef(name, length, loop, speed, clip));
        DefaultState ??= name;
        return this;
    }

    public AnimatorController Transition(string? from, string to, float duration = 0.1f, params AnimatorCondition[] conditions)
    {
        transitions.Add(new AnimatorTransition(from, to, conditions, duration));
        return this;
    }

    /// <summary>
    /// Takes a ready-made transition, which is how an exit time or a move to the same state is
    /// specified.
    /// </summary>
    public AnimatorController Transition(AnimatorTransition t)
    {
        transitions.Add(t);
        return this;
    }

    /// <summary>
    /// Names match exactly, case included; of duplicates, the first added is found.
    /// </summary>
    public AnimatorStateDef? FindState(string name)
    {
        for (var i = 0; i < states.Count; i++) if (states[i].Name == name) return states[i];
        return null;
    }
}
