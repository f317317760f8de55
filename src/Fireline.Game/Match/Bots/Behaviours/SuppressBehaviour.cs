using Fireline.Platform.Core;

namespace Brennock;

/// <summary>Goes to a suppressing position and fights from there.</summary>
public sealed class SuppressBehaviour : CustomAIBehaviour
{
    public Transform? suppressPos;

    public void SetTransformPos(Transform t)
    {
        suppressPos = t;
        if (t is not null && t) targetVector = t.Position;
    }
}
