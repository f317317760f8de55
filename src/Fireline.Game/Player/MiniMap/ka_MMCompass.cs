// The compass strip of the mini map: the four letters slide along it as the reference turns.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Player;

public class ka_MMCompass : Behaviour
{
    public Transform? Target;
    public RectTransform? CompassRoot;
    public RectTransform? North;
    public RectTransform? South;
    public RectTransform? East;
    public RectTransform? West;

    protected override void OnStart()
    {
        if (Target == null && GetComponent<ka_MiniMap>() is { } map && map.m_Target != null) Target = map.m_Target!.Transform;
    }

    protected override void OnUpdate()
    {
        var reference = Target != null ? Target! : Transform;
        var (north, south, east, west) = Positions(reference.EulerAngles.Y);
        Place(North, north);
        Place(South, south);
        Place(East, east);
        Place(West, west);
    }

    private static void Place(RectTransform? letter, int x)
    {
        if (letter != null) letter!.AnchoredPosition = new Vector2(x, 0f);
    }

    /// <summary>Where the letters stand for a yaw: north, south, east, west.</summary>
    public static (int North, int South, int East, int West) Positions(float yaw)
    {
        var opposite = (int)MathF.Abs(yaw);
        if (opposite > 360) opposite %= 360;
        var grade = opposite <= 180 ? opposite : opposite - 360;
        return (-2 * grade, 360 - 2 * opposite, 180 - 2 * grade, 540 - 2 * opposite);
    }
}
