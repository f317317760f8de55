// The one-time hiding button: for 20 s the player is hidden from the mini map; and the call by which
// another player's icon is hidden for 20 s.
using System.Collections;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.UI;

namespace Fireline.Player;

public sealed class HideinMinimap : Behaviour
{
    public const string ButtonName = "HideInMinimap";
    public const float HideSeconds = 20f;

    /// <summary>The button's object, hidden while the player hides.</summary>
    public SceneObject? button1;
    /// <summary>True while the player is hidden from the mini map.</summary>
    public bool IsHidden;

    private bool used;

    protected override void OnUpdate()
    {
        if (used || !Controls.GetButtonDown(ButtonName)) return;
        used = true;
        StartRoutine(Hiding());
    }

    private IEnumerator Hiding()
    {
        IsHidden = true;
        if (button1 != null) button1!.SetActive(false);
        var item = Transform.Root.Owner.GetComponentInChildren<ka_MiniMapItem>();
        item?.HideItem();
        yield return new WaitSeconds(HideSeconds);
        IsHidden = false;
        Log.Info($"IsHidden {IsHidden}");
        if (button1 != null) button1!.SetActive(true);
        if (item != null) item!.ShowItem();
    }

    /// <summary>Another player hides: its icon goes for 20 s (a true flag does nothing).</summary>
    public void HideMinimap(int viewId, bool flag)
    {
        if (flag) return;
        var icon = SceneObject.Find(ka_MiniMapItem.IconPrefix + viewId);
        if (icon?.GetComponent<Image>() is not { } image) return;
        image.Enabled = false;
        StartRoutine(ShowAgain(image));
    }

    private static IEnumerator ShowAgain(Image image)
    {
        yield return new WaitSeconds(HideSeconds);
        if (image != null) image.Enabled = true;
    }
}
