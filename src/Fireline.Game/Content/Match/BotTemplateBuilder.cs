// The 14 bot templates: 0-6 with the Delta look, 7-13 with the Recon look, each carrying the bot records,
// a capsule body and the animated box soldier.
using System.Numerics;
using Brennock;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.Content;

public static class BotTemplateBuilder
{
    public const string EnemyTag = "Enemy";

    public static string Path(int index) => "Bots/Agent" + index;

    public static void Register(GameRuntime rt)
    {
        for (var i = 0; i < ka_GameManager.TemplateCount; i++)
        {
            var index = i;
            rt.Resources.RegisterTemplate(Path(index), () => Build(index));
        }
    }

    /// <summary>The registered templates in order, for the match controller's roster.</summary>
    public static IEnumerable<SceneObject> Templates()
    {
        for (var i = 0; i < ka_GameManager.TemplateCount; i++)
            if (Assets.Load(Path(i)) is { } template) yield return template;
    }

    private static SceneObject Build(int index)
    {
        var delta = index < ka_GameManager.FirstReconTemplate;
        var root = SceneObject.CreateTemplate(ka_GameManager.AiTemplateName(index));
        root.Tag = EnemyTag;
        root.AddComponent<AiData>();
        root.AddComponent<BaseScript>();
        root.AddComponent<TargetScript>();
        root.AddComponent<HealthScript>();
        AddBody(root);
        var soldier = BoxSoldier.Build(root.Transform, delta ? SoldierLook.Delta : SoldierLook.Recon, index % ka_GameManager.FirstReconTemplate);
        BotTemplates.Equip(root, soldier, index);
        FollowCameraBuilder.Attach(root);
        Hud.CharacterMarks.AddToBot(root);
        return root;
    }

    /// <summary>The capsule a standing soldier fills, on the root of a bot or a zombie.</summary>
    public static CapsuleCollider AddBody(SceneObject root)
    {
        var body = root.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Height = 1.8f;
        body.Radius = 0.35f;
        return body;
    }
}
