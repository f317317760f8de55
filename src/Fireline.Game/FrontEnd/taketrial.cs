// The try-out range's scene component: a 2 s bar, then the player with the tried gun at the spawn point.
// The range plays with sound and auto-fire of its own; the player's are kept by GunTrial and put back at
// the next menu start (a range opened without the entry keeps them here).
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Fireline.Player;

namespace Fireline.FrontEnd;

public sealed class taketrial : Behaviour
{
    /// <summary>The range's effect volume: the top of the setting's range.</summary>
    public const float RangeSound = 1f;

    public SceneObject? Player;
    public Transform? SpawnPoint;
    public Image? fillLoading;
    public Text? loadingText;
    public SceneObject? loadingScreenCanvas;
    public float i;
    public int loading1;
    public bool CameraFalse;
    public SceneObject? Controllfreek, Script, Gamemanager, UsedCanvas;
    /// <summary>The camera over the range until the player's own takes over.</summary>
    public SceneObject? SceneCamera;

    /// <summary>The player made by <see cref="Playerspawn"/>.</summary>
    public SceneObject? Made { get; private set; }

    protected override void OnCreate()
    {
        GunTrial.Keep();
        TutorialKeys.OrvoDemoDataUse.Set(TutorialKeys.TutorialDone);
        GunTrialKeys.TakeTrialDemoData.Set(GunTrialKeys.TrialRunning);
        foreach (var o in new[] { Controllfreek, Script, Gamemanager, UsedCanvas })
            if (o != null) o.SetActive(false);
        if (fillLoading != null) fillLoading.FillAmount = 0f;
        i = 0f;
        loading1 = -1;
        SettingsKeys.SOUND.Set(RangeSound);
        SettingsKeys.AutoFiringButton.Set(SettingsKeys.AutoFireNotChosen);
    }

    protected override void OnUpdate()
    {
        i += Time.DeltaTime;
        if (fillLoading == null) return;
        if (fillLoading.FillAmount <= 0.99f) fillLoading.FillAmount = i * 0.5f;
        var shown = (int)(fillLoading.FillAmount / 0.01f);
        if (shown != loading1 && loadingText != null)
        {
            loading1 = shown;
            loadingText.Content = StartLoading.Percent(fillLoading.FillAmount);
        }
        if (fillLoading.FillAmount >= 0.99f && !CameraFalse)
        {
            if (loadingScreenCanvas != null) loadingScreenCanvas.SetActive(false);
            Playerspawn();
        }
    }

    /// <summary>Makes the player at the spawn point, once.</summary>
    public void Playerspawn()
    {
        if (CameraFalse) return;
        CameraFalse = true;
        foreach (var o in new[] { Controllfreek, UsedCanvas, Script })
            if (o != null) o.SetActive(true);
        if (Player != null && SpawnPoint != null)
        {
            Made = PlayerRig.Spawn(Player, SpawnPoint.Position, SpawnPoint.Rotation);
            if (SceneCamera != null) SceneCamera.SetActive(false);
            ka_UtilityHelper.LockCursor(true);
        }
        if (Gamemanager != null) Gamemanager.SetActive(true);
        if (ka_GameManager.Instance is { } gm && Made != null) gm.OurPlayer = Made;
    }
}
