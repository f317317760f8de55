// The 14 bot templates: 0-6 with the Delta look, 7-13 with the Recon look, each carrying the bot records,
// a capsule body and the animated box soldier.
using Brennock;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.Content;

public static partial class MapScenes
{
    public const string EnemyTag = "Enemy";

    public static string BotTemplatePath(int index) => "Bots/Agent" + index;

    /// <summary>
    /// Hands the resources one factory per index instead of a finished object, so BuildBotTemplate
    /// does its work when a factory is called.
    /// </summary>
    private static void RegisterBotTemplates(GameRuntime rt)
    {
        for (var i = 0; i < ka_GameManager.TemplateCount; i++)
        {
            // A for loop's variable is shared by the lambdas made in it; without this copy each
            // factory would see the final value, TemplateCount.
            var index = i;
            rt.Resources.RegisterTemplate(BotTemplatePath(index), () => BuildBotTemplate(index));
        }
    }

    private static SceneObject BuildBotTemplate(int index)
    {
        var delta = index < ka_GameManager.FirstReconTemplate;
        var root = SceneObject.CreateTemplate(ka_GameManager.AiTemplateName(index));
        root.Tag = EnemyTag;
        root.AddComponent<AiData>();
        root.AddComponent<BaseScript>();
        root.AddComponent<TargetScript>();
        root.AddComponent<HealthScript>();
        // Centred at half its height, the capsule spans 0 to 1.8 above the root, so the root's
        // origin is at the feet.
        var body = root.AddComponent<CapsuleCollider>();
        body.Center = new System.Numerics.Vector3(0f, 0.9f, 0f);
        body.Height = 1.8f;
        body.Radius = 0.35f;
        // The remainder restarts the count for the Recon half: with seven Delta templates, index 9
        // passes 2.
        BoxSoldier.Build(root.Transform, delta ? SoldierLook.Delta : SoldierLook.Recon, index % ka_GameManager.FirstReconTemplate);
        SoldierAnimator.Add(root);
        Hud.CharacterMarks.AddToBot(root);
        return root;
    }
}
