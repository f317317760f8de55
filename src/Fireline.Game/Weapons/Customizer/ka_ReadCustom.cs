// The saved attachments of one of the local player's guns: read when the gun is shown, its chosen
// barrel, optic, cylinder and feeder shown and the other modules hidden.
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;

namespace Fireline.Weapons;

public sealed class ka_ReadCustom : Behaviour
{
    /// <summary>The preference key of this gun; the gun object's name when empty.</summary>
    public string Go_Name = "";
    /// <summary>The attachment string last read.</summary>
    public string m_Read = "";
    public ListCustomizer Customizer = new();
    public int BarrelID, OpticID, CylinderID, FeederID;
    /// <summary>The player's network view, through which others would see the same modules.</summary>
    public NetView? view;

    private bool applied;

    protected override void OnEnable()
    {
        view = Transform.Root.Owner.GetComponent<NetView>();
        Read();
    }

    /// <summary>
    /// Shows the stored set. Without a key, or with a text that is not four ids, the modules stay as they
    /// are (a malformed text is logged once).
    /// </summary>
    public void Read()
    {
        if (string.IsNullOrEmpty(Go_Name)) Go_Name = Name;
        var key = CustomizerKeys.Attachments(Go_Name);
        if (!key.Has) return;
        m_Read = key.Get();
        if (CustomizerKeys.ReadAttachments(Go_Name) is not { } set) return;
        BarrelID = set.Barrel;
        OpticID = set.Optic;
        CylinderID = set.Cylinder;
        FeederID = set.Feeder;
        applied = true;
        RendererModule();
        Share();
    }

    public void RendererModule() => Customizer.Show(new AttachmentSet(BarrelID, OpticID, CylinderID, FeederID));

    // The visibility is applied again at every physics step, as long as a set was read.
    protected override void OnFixedStep()
    {
        if (applied) RendererModule();
    }

    // Others see the same modules through the player's view: the set goes to every other device, the
    // latest one kept for players who join later.
    private void Share()
    {
        if (view == null) GameRuntime.Require().Log.WriteOnce("ka_ReadCustom.NoView", LogLevel.Info, "The player has no NetView: its attachments are not shared");
        else if (Online.RoomService.InSharedRoom && view!.IsMine && Online.RoomService.LocalPlayer is { } me)
            view.Rpc("SyncCustomizer", RpcTarget.OthersBuffered, new AttachmentSet(BarrelID, OpticID, CylinderID, FeederID).ToString(), me.Name);
    }
}
