using Fireline.Platform.Core;

namespace Fireline.Content.FrontEnd;

/// <summary>The button Esc presses on its panel.</summary>
public sealed class MenuBack : Behaviour { }
