namespace Fireline.Platform.Realtime;

/// <summary>Settings of one synchroniser (local position, rotation or scale); the owner and the copies use the same.</summary>
[Serializable]
public sealed class TransformSyncSettings
{
    public bool Enabled = true;
    public SyncInterpolation Interpolation = SyncInterpolation.EstimatedSpeed;
    public float Speed = 10f;
    public float LerpRate = 10f;
    /// <summary>The copy shows the gap to the network value (the game draws it).</summary>
    public bool DrawErrorGizmo;
}
