namespace Fireline.Platform.Input;

/// <summary>What a device reports for one frame: keys held, mouse buttons held, pointer and wheel.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with the state held right now.</summary>
    void Poll(InputFrame frame);
}
