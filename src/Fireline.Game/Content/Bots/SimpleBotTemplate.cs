// The light networked bot (resource and room template "Bots/SimpleBot"): a box soldier with its rifle, a
// capsule the player's aim finds ("AiEnemy"), a walking agent, the clips "Walk", "Run" and "WalkFire",
// a muzzle whose first child is the flash, and a view streaming its pose. Also the death effect
// "afterDeath", a puff of dark smoke.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Weapons;
using Animation = Fireline.Platform.Animation.Animation;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class SimpleBotTemplate
{
    public const string Path = "Bots/SimpleBot";
    public const string MuzzleName = "Muzzle";

    public static void Register(GameRuntime rt)
    {
        rt.Resources.RegisterTemplate(Path, Build);
        rt.Resources.RegisterTemplate(ka_SimpleAI.AfterDeathPath, AfterDeath);
        RegisterRoomTemplates(rt.Realtime);
    }

    /// <summary>What the room may create of the bot: a client set later registers it before it joins.</summary>
    public static void RegisterRoomTemplates(IRoomClient client) => client.Templates.Register(Path);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("SimpleBot");
        root.Tag = RayCastTeatHit.AiEnemyTag;
        BotTemplateBuilder.AddBody(root);
        var agent = root.AddComponent<NavAgent>();
        agent.AreaMask = WaterAreas.BotAreas;
        agent.Speed = 3f;
        agent.AngularSpeed = 360f;
        var view = root.AddComponent<NetView>();
        var bot = root.AddComponent<ka_SimpleAI>();
        view.ObservedComponents.Add(bot);

        var soldier = BoxSoldier.Build(root.Transform, SoldierLook.Recon, 3);
        var anim = soldier.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(Clip(SoldierClips.WalkForward), ka_SimpleAI.WalkClip);
        anim.AddClip(Clip(SoldierClips.RunForward), ka_SimpleAI.RunClip);
        anim.AddClip(Clip(SoldierClips.WalkForward), ka_SimpleAI.WalkFireClip);
        bot.m_Animation = anim;

        var rifle = soldier.Transform.FindDeep("Rifle")!;
        var muzzle = new SceneObject(MuzzleName, rifle);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.72f);
        var flash = new SceneObject("MuzzleFlash", muzzle.Transform);
        MeshRenderer.Create(flash, Mesh.Box, new Color(1f, 0.85f, 0.3f)).Material.Unlit = true;
        flash.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.2f);
        bot.muzzlePoint = muzzle;
        return root;
    }

    private static Platform.Animation.AnimationClip Clip(string name)
    {
        foreach (var c in SoldierClips.All)
            if (c.Name == name) return c;
        throw new InvalidOperationException($"no body clip {name}");
    }

    private static SceneObject AfterDeath()
    {
        var p = SceneObject.CreateTemplate(ka_SimpleAI.AfterDeathPath);
        var puff = new SceneObject("Puff", p.Transform);
        puff.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        MeshRenderer.Create(puff, Mesh.Sphere, new Color(0.25f, 0.25f, 0.25f));
        var flash = p.AddComponent<BlastFlash>();
        flash.Size = 2.2f;
        flash.Life = 1.5f;
        return p;
    }
}
