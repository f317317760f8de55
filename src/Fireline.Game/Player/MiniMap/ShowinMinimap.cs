// The enemy reveal: a button of "Canvas1" lights the icons of every enemy on the mini map for 10 s.
using System.Collections;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Player;

public sealed class ShowinMinimap : ka_PhotonHelper
{
    public const string CanvasName = "Canvas1";
    public const float RevealSeconds = 10f;

    /// <summary>Hidden while a reveal runs (child 3 of "Canvas1").</summary>
    public SceneObject? hideWhileShown;

    protected override void OnStart()
    {
        if (!isMine) return;
        var canvas = SceneObject.Find(CanvasName);
        if (canvas == null) return;
        canvas!.GetComponentInChildren<Button>()?.OnClick.AddListener(Reveal);
        if (canvas.Transform.ChildCount > 3) hideWhileShown = canvas.Transform.GetChild(3).Owner;
    }

    /// <summary>Shows the icons of the enemies there are now, and hides those of the enemies there are 10 s later.</summary>
    public void Reveal() => StartRoutine(Revealing());

    private IEnumerator Revealing()
    {
        Light(true);
        yield return new WaitSeconds(RevealSeconds);
        Light(false);
    }

    private void Light(bool on)
    {
        foreach (var enemy in SceneObject.FindAllWithTag(ka_MiniMapItem.EnemyTag))
        {
            if (hideWhileShown != null) hideWhileShown!.SetActive(!on);
            var icon = SceneObject.Find(ka_MiniMapItem.IconName(enemy));
            if (icon?.GetComponent<Image>() is not { } image) continue;
            image.Enabled = on || (enemy.GetComponent<ka_MiniMapItem>()?.RestsShown ?? false);
        }
    }
}
