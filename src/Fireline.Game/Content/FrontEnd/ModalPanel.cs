using Fireline.Platform.Core;

namespace Fireline.Content.FrontEnd;

/// <summary>A panel that takes the keyboard while it is shown.</summary>
public sealed class ModalPanel : Behaviour { }
