// Grenades thrown with the real keys in a team match on DockYard: every blast shows its fireball and
// its picture, the fourth as much as the first.
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Rendering;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Play;

public sealed class GrenadePlayTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    [Fact]
    public void Each_of_four_thrown_grenades_shows_its_fireball_and_its_burst_picture()
    {
        ConsumableKeys.Grenade.Set(4);
        MatchScript.Joined(m, "TDM");
        ConsumableKeys.Grenade.Set(4);
        var p = new ScriptedPlayer(m.Host);
        p.Wait(1f);
        for (var n = 1; n <= 4; n++)
        {
            p.Tap(Key.G);
            p.Wait(0.8f);
            p.Fire();
            ka_Blast? blast = null;
            Assert.True(p.WaitUntil(() => (blast = Shown()) is not null, 8f), $"throw {n}: no blast");
            Assert.Equal(4 - n, ConsumableKeys.Grenade.Get());
            p.Step();

            var fireball = FireballNear(blast!);
            Assert.True(fireball is { IsActiveAndEnabled: true, IsPlaying: true }, $"throw {n}: fireball not playing");
            Assert.True(fireball!.ParticleCount > 0, $"throw {n}: fireball empty");

            // The picture is a textured billboard (corners clear, middle solid), not a flat box.
            var boom = blast!.Boom!;
            Assert.True(boom.ActiveInHierarchy, $"throw {n}: picture hidden");
            Assert.Null(boom.GetComponent<MeshRenderer>());
            var image = boom.GetComponent<ParticleSystem>();
            Assert.True(image is { IsPlaying: true, ParticleCount: 1 }, $"throw {n}: picture not playing");
            var tex = Assert.IsType<Texture2D>(image!.Texture);
            Assert.Equal(0f, tex.GetPixel(0, 0).A);
            Assert.True(tex.GetPixel(tex.Width / 2, tex.Height / 2).A > 0.9f);

            // Gone after its second, and the blast with it a few seconds later.
            p.Wait(1.2f);
            Assert.False(boom.IsAlive && boom.ActiveInHierarchy, $"throw {n}: picture stays");
            Assert.True(p.WaitUntil(() => Shown() is null && SceneObject.FindObjectsOfType<ka_Blast>().Count == 0, 6f));
            p.Wait(1.5f);
        }
    }

    private static ka_Blast? Shown()
    {
        foreach (var b in SceneObject.FindObjectsOfType<ka_Blast>())
            if (b.Boom is { } boom && boom.ActiveInHierarchy) return b;
        return null;
    }

    private static ParticleSystem? FireballNear(ka_Blast blast)
    {
        foreach (var ps in SceneObject.FindObjectsOfType<ParticleSystem>())
            if (ps.Owner.Name.StartsWith("Fireball", StringComparison.Ordinal)
                && System.Numerics.Vector3.Distance(ps.Transform.Position, blast.Transform.Position) < 0.5f) return ps;
        return null;
    }
}
