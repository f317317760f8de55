// A component with no behaviour.
using Fireline.Platform.Core;

namespace Fireline.Services;

public sealed class LocalNotification : Behaviour
{
}
