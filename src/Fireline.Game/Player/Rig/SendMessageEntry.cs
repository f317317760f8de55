using Fireline.Platform.Core;

namespace Fireline.Player;

/// <summary>A message a remote copy sends: <see cref="m_method"/> from <see cref="m_script"/> upward.</summary>
[Serializable]
public sealed class SendMessageEntry
{
    public Component? m_script;
    public string m_method = "";
}
