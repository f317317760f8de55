namespace Fireline.Platform.Realtime;

/// <summary>How a copy's value follows the values its owner streams.</summary>
public enum SyncInterpolation
{
    /// <summary>Takes each received value at once.</summary>
    Snap,
    /// <summary>Moves toward it at <see cref="TransformSyncSettings.Speed"/> units (degrees for a rotation) a second.</summary>
    FixedSpeed,
    /// <summary>Moves toward it at the speed the last two updates showed.</summary>
    EstimatedSpeed,
    /// <summary>Closes the share <see cref="TransformSyncSettings.LerpRate"/> x frame time of the gap each frame.</summary>
    Lerp,
    /// <summary>Moves at the speed the owner sends with each update (see <see cref="PositionSync.SetSynchronizedValues"/>).</summary>
    SynchronizeValues,
}
