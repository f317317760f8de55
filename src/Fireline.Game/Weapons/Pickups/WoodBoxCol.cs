// The air-drop crate: it comes down on its parachute holding two guns the room's master picks, lands,
// and a shot opens it on every device: the shell goes, the inner box shows and the two guns lie in it
// as ordinary pickups, named alike on every device.
using System.Numerics;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

public sealed class WoodBoxCol : Behaviour
{
    public const string CrateTag = SurfaceTable.CratePickUp;
    public const int FirstGunTo = 10, SecondGunFrom = 11, SecondGunTo = 23;

    public bool rotate;
    public Quaternion v = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    public SceneObject? Intbox;
    public SceneObject? par;
    public SceneObject? IntPar;
    /// <summary>The gun pickup templates by gun id (at least 24).</summary>
    public List<SceneObject> AllPickUpGuns = new();
    public int gun1, gun2;
    public Transform? GunPos1, GunPos2;
    /// <summary>1 once the crate has let its guns out.</summary>
    public int i;
    public bool isLanded;
    public AudioClip? WoodBoxSiren;
    /// <summary>The renderer of the shell, switched off when the crate opens.</summary>
    public MeshRenderer? Shell;

    /// <summary>Calls refused: gun ids out of their ranges.</summary>
    public int Refused { get; private set; }

    private NetView? view;
    private bool openSent, openOnLanding;

    protected override void OnCreate()
    {
        view = GetComponent<NetView>();
        var player = SceneObject.FindWithTag("Player");
        if (player != null && WoodBoxSiren is not null) AudioSource.PlayClipAtPoint(WoodBoxSiren, player!.Transform.Position, 1f);
        // A new crate takes the place of the oldest one.
        var crates = SceneObject.FindAllWithTag(CrateTag);
        if (crates.Count >= 2 && crates[0] != Owner) Destroy(crates[0]);
    }

    protected override void OnStart()
    {
        if (!RoomService.InSharedRoom || !RoomService.IsMasterClient || view == null) return;
        gun1 = Rng.Range(0, FirstGunTo + 1);
        gun2 = Rng.Range(SecondGunFrom, SecondGunTo + 1);
        // Kept for players who join later.
        view!.Rpc(nameof(gunsel), RpcTarget.OthersBuffered, gun1, gun2);
    }

    [RemoteCall(CallFrom.Master)]
    public void gunsel(int first, int second)
    {
        if (first is < 0 or > FirstGunTo || second is < SecondGunFrom or > SecondGunTo)
        {
            Refused++;
            Log.WarningOnce("WoodBoxCol.Refused", $"Crate guns {first} and {second} refused");
            return;
        }
        gun1 = first;
        gun2 = second;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Players walking into the crate in the air do not land it.
        var root = collision.Collider.Transform.Root.Owner;
        if (root.CompareTag("Player") || root.CompareTag("Remote")) return;
        if (par != null) par!.SetActive(false);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Constraints = RigidbodyConstraints.FreezeAll;
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
        }
        isLanded = true;
        if (openOnLanding) Open();
    }

    /// <summary>A shot hit the crate here: a landed crate opens on every device, once; one in the air comes down.</summary>
    public void hhh()
    {
        Log.Info("Hit box ");
        if (MatchSetup.Current.Lan)
        {
            if (!isLanded) Release();
            else if (i == 0 && !openSent && Lan.UnetPlayer.Local is { } me)
            {
                openSent = true;
                me.BoxHit();
            }
            return;
        }
        if (!RoomService.InSharedRoom || view == null) return;
        if (!isLanded) Release();
        else if (i == 0 && !openSent)
        {
            openSent = true;
            view!.Rpc(nameof(OpenBox), RpcTarget.AllBuffered);
        }
    }

    /// <summary>
    /// Opens the crate. The crate had landed where the shot came from; a copy where it still hangs
    /// lets it fall and opens it when it lands.
    /// </summary>
    [RemoteCall(CallFrom.Anyone, Buffering = CallBuffering.Latest)]
    public void OpenBox()
    {
        if (isLanded) Open();
        else
        {
            openOnLanding = true;
            Release();
        }
    }

    public void OpenBoxLan() => OpenBox();

    private void Release()
    {
        if (GetComponent<Rigidbody>() is { } body) body.UseGravity = true;
    }

    private void Open()
    {
        if (Shell != null) Shell!.Enabled = false;
        if (i == 0)
        {
            i = 1;
            Spill(gun1, GunPos1, 1);
            Spill(gun2, GunPos2, 2);
        }
        if (Intbox != null) Intbox!.SetActive(true);
    }

    private void Spill(int id, Transform? at, int n)
    {
        if (id < 0 || id >= AllPickUpGuns.Count || AllPickUpGuns[id] == null || at == null) return;
        var gun = Instantiate(AllPickUpGuns[id], at!.Position, at.Rotation);
        gun.SetActive(true);
        gun.Name = $"CrateGun {view?.ViewId ?? 0}-{n}";
    }
}
