/*
 * Holds a reference to a particle system and runs no logic of its own.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

public sealed class ParticleScript : Behaviour
{
    public ParticleSystem? PS;
}
