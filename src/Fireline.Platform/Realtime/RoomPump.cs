using Fireline.Platform.Core;

namespace Fireline.Platform.Realtime;

/// <summary>
/// Services the runtime's room client on the main thread: what arrived and the moments at the frame's
/// start, stream updates and sends after late update. A completed scene load resumes paused dispatch.
/// </summary>
internal sealed class RoomPump : RuntimeSystem
{
    public override void EarlyUpdate() => (Runtime.Realtime as RoomClient)?.ServiceIncoming();

    public override void LateFrame() => (Runtime.Realtime as RoomClient)?.ServiceOutgoing();

    public override void SceneLoaded(Scenes.Scene scene) => (Runtime.Realtime as RoomClient)?.SceneLoaded();
}
