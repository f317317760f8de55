// The trigger of a zombie-mode checkpoint: the player reaching it opens the next one, and from its first
// frame it tops the zombies up to ten every 10 s.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.Match;

public sealed class ZombieCheckPoints : Behaviour
{
    public const float FirstTopUp = 0.5f;
    public const float TopUpSeconds = 10f;
    /// <summary>The top-up brings the zombies back to this many.</summary>
    public const int ZombieCount = 10;

    protected override void OnStart() => InvokeRepeating(nameof(CheckZombieCount), FirstTopUp, TopUpSeconds);

    /// <summary>
    /// Clears every zombie once the mode is finished; otherwise, below ten zombies, new ones come from 15 to
    /// 35 m around the player, within 30 degrees either side of its heading (taken from the x axis).
    /// </summary>
    public void CheckZombieCount()
    {
        var gm = ka_GameManager.Instance;
        var clock = gm == null ? null : gm!.GetComponent<ka_RoundTime>();
        var zombies = SceneObject.FindAllWithTag(ZombieControl.ZombieTag);
        if (clock != null && clock!.IsZBFinished)
        {
            foreach (var z in zombies) Destroy(z);
            return;
        }
        if (zombies.Count > ZombieCount - 1) return;
        var player = gm == null ? null : gm!.OurPlayer;
        if (player == null) return;
        var template = Assets.Load(ka_GameManager.ZombieResource);
        if (template == null) return;

        var p = player!.Transform.Position;
        var heading = player.Transform.EulerAngles.Y;
        var names = ZombieControl.FreeNames(ZombieCount - zombies.Count);
        foreach (var name in names)
        {
            var angle = Rng.Range(heading - 30f, heading + 30f) * (MathF.PI / 180f);
            var a = Rng.Range(15, 36);
            var b = Rng.Range(15, 36);
            var at = new Vector3(p.X + a * MathF.Cos(angle), p.Y, p.Z + b * MathF.Sin(angle));
            if (!ZombieControl.GroundFor(template!, at, out at)) continue;
            Instantiate(template!, at, Quaternion.Identity).Name = name;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = ka_GameManager.Instance;
        if (other.Transform.Root.Owner.Tag != ZombieControl.PlayerTag || gm == null) return;
        gm!.NewCheckPointStart();
        DotManage.Instance?.AllSound(5);
    }
}
