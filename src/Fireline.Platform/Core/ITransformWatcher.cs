namespace Fireline.Platform.Core;

/// <summary>Hears of a watched transform's first change after a read of it.</summary>
internal interface ITransformWatcher
{
    void Changed(Transform t);
}
