// A pickup floating up and down over its start position while enabled.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Player;

public sealed class ka_ItemFloater : Behaviour
{
    /// <summary>Rise height.</summary>
    public float amount = 1f;
    /// <summary>Seconds per leg.</summary>
    public float speed = 4f;

    private Vector3 start;
    private float time;

    protected override void OnEnable()
    {
        start = Transform.Position;
        time = 0f;
    }

    protected override void OnUpdate()
    {
        if (!(speed > 0f) || !float.IsFinite(amount)) return;
        time += Time.DeltaTime;
        Transform.Position = start + new Vector3(0f, amount * Mathf.PingPong(time / speed, 1f), 0f);
    }
}
