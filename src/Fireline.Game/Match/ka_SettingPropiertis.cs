// Match settings and results (built with the round-end work).
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class ka_SettingPropiertis : Behaviour
{
}
