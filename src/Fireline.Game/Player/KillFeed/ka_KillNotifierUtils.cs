using Fireline.Platform.Core;

namespace Fireline.Player;

public static class ka_KillNotifierUtils
{
    public const string ManagerName = "KillNotifierManager";

    /// <summary>The scene's notifier manager, if it has one.</summary>
    public static ka_KillNotifierManager? GetManager()
    {
        var o = SceneObject.Find(ManagerName);
        return o == null ? null : o!.GetComponent<ka_KillNotifierManager>();
    }
}
