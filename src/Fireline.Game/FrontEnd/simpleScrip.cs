/*
 * Holds one public integer on a scene object, without any logic.
 */
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class simpleScrip : Behaviour
{
    public int value;
}
