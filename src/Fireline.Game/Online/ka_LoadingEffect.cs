// The ranking's spinner: turns and fades in while a fetch runs, fades out after.
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.UI;

namespace Fireline.Online;

/// <summary>
/// Eases the image toward opaque while the shared Loading flag is set, turning it about Z, and
/// toward clear once the flag drops. The flag sits in the runtime's state, so other code sets it
/// without a reference to the spinner.
/// </summary>
public sealed class ka_LoadingEffect : Behaviour
{
    private sealed class Published
    {
        public bool Loading;
    }

    public static bool Loading { get => GameRuntime.Require().State<Published>().Loading; set => GameRuntime.Require().State<Published>().Loading = value; }

    public float m_Speed = 500f;
    public Image? mImage;

    protected override void OnCreate() => mImage = GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (mImage == null) return;
        var t = Time.DeltaTime;
        // Capped at 1 so a frame longer than half a second lands on the target alpha instead of
        // passing it; a 0.1 s frame covers 0.2 of what remains.
        var k = System.Math.Min(1f, 2f * t);
        var a = mImage!.Color.A;
        if (Loading)
        {
            Transform.Rotation = Rot.AngleAxis(m_Speed * t, System.Numerics.Vector3.UnitZ) * Transform.Rotation;
            if (a < 1f) a += (1f - a) * k;
        }
        else if (a > 0f) a -= a * k;
        mImage.Color = mImage.Color.WithAlpha(a);
    }
}
