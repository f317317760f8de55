// A turning arrow marker of the training ground: walking into it reveals the next marker and, by its
// name ("1", "3", "4", "5"), writes a step of the tutorial.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Fireline.FrontEnd;

public sealed class CloseArrowObject : Behaviour
{
    public SceneObject? CloseArrow, CircleSpwan, spawnArrow, CloseCirclePartical, SpawnCirclePartical;
    public float rotationsPerMinute = 15f;
    /// <summary>What turns (the marker itself when unset).</summary>
    public Transform? Spinner;

    /// <summary>The step a marker of this name writes; 0 for none.</summary>
    public static int StepOf(string name) => name switch
    {
        "1" => 5,
        "3" => 10,
        "4" => 35,
        "5" => 40,
        _ => 0,
    };

    protected override void OnFixedStep() => (Spinner ?? Transform).Rotate(Vec.Up, rotationsPerMinute * 6f * Time.DeltaTime, worldSpace: true);

    protected override void OnTriggerEnter(Collider other)
    {
        Owner.SetActive(false);
        Show(CloseArrow, false);
        Show(CircleSpwan, true);
        Show(spawnArrow, true);
        Show(CloseCirclePartical, false);
        Show(SpawnCirclePartical, true);
        var step = StepOf(Owner.Name);
        if (step != 0) TutorialKeys.textdisplaydemodata.Set(step);
        DotManage.Instance?.AllSound(1);
    }

    private static void Show(SceneObject? o, bool on) => o?.SetActive(on);
}
