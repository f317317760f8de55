/*
 * Carries no behaviour or data beyond what Behaviour gives it.
 */
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class plane_Import : Behaviour { }
