// Leaves the relay match when "Pause" is pressed: the relay forgets this device's node (a host's node
// ends the match), then this device stops hosting, or stops its client when it joined.
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Relay;

namespace Fireline.Lan;

public sealed class DissconnectScript : Behaviour
{
    public LanMatchMaking? networkmanager;

    protected override void OnStart() => networkmanager = LanMatchMaking.Current;

    protected override void OnUpdate()
    {
        if (Controls.GetButtonDown("Pause")) LeaveRoom();
    }

    public void LeaveRoom()
    {
        Log.Info("m pressing");
        networkmanager?.DropCurrent();
        var net = LanNetwork.Current;
        net.Stop();
        Destroy(Owner);
        Fireline.Platform.Scenes.Scenes.Load(FrontEnd.MenuScenes.Splash);
    }
}
