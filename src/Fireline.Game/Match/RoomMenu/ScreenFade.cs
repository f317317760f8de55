// The fade level of a room menu's black screen, moved by the frame time: in from 0 up to 2, out from a
// given level down to 0.
using System.Collections;
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class ScreenFade
{
    /// <summary>The level before any fade has run.</summary>
    public const float Start = 3f;

    public float Level = Start;

    /// <summary>Moves <see cref="Level"/> up from 0 to 2, by the frame time.</summary>
    public IEnumerator In()
    {
        Level = 0f;
        while (Level < 2f)
        {
            Level += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Moves <see cref="Level"/> down from <paramref name="from"/> to 0, by the frame time.</summary>
    public IEnumerator Out(float from)
    {
        Level = from;
        while (Level > 0f)
        {
            Level -= Time.DeltaTime;
            yield return null;
        }
    }
}
