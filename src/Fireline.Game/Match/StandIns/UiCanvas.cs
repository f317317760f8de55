// Game-side stand-in for a UI canvas until the UI layer lands: enabled means drawn.
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class UiCanvas : Behaviour
{
}
