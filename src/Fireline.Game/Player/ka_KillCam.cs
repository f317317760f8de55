// The ragdoll's kill camera (what the respawn needs of it so far: it looks at the killer from above and
// behind; the glide and switching between targets come with the kill-camera work).
using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class ka_KillCam : Behaviour
{
    public float distance = 10f;
    /// <summary>The name of the object looked at: the killer, or the body itself.</summary>
    public string Target = "";
    public string Own = "";

    private SceneObject? target;

    /// <summary>Looks at <paramref name="killer"/>, or at the body named <paramref name="own"/> when there is no such object.</summary>
    public void Send_Target(string killer, string own)
    {
        Target = killer;
        Own = own;
        target = null;
    }

    protected override void OnLateUpdate()
    {
        if (target == null) target = (Target.Length > 0 ? SceneObject.Find(Target) : null) ?? (Own.Length > 0 ? SceneObject.Find(Own) : null);
        if (target == null) return;
        var at = target!.Transform.Position + new Vector3(0f, 1f, 0f);
        // 30 degrees up and 30 degrees round from behind the target.
        var offset = Vector3.Transform(new Vector3(0f, 0f, -distance), Quaternion.CreateFromYawPitchRoll(MathF.PI / 6f, MathF.PI / 6f, 0f));
        Transform.Position = at + offset;
        Transform.LookAt(at);
    }
}
