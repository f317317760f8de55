// The region panel: eight buttons, each moving the connection to one region of the room service.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Online;

public sealed class RegionMethod : Behaviour
{
    /// <summary>The region codes by button.</summary>
    public static readonly string[] Codes = ["eu", "usw", "jp", "cae", "sa", "au", "us", "asia"];
    /// <summary>The region names by button, as terms.</summary>
    public static readonly string[] Names = ["Europe", "US West", "Japan", "Canada East", "South America", "Australia", "US East", "Asia"];

    public List<SceneObject> glows = new();
    public List<Sprite> flags = new();
    public SceneObject? flagShow;

    /// <summary>Button <paramref name="i"/> (0 to 7): its highlight, then a connect to its region; any other number does nothing.</summary>
    public void Region(int i)
    {
        if ((uint)i >= (uint)Codes.Length) return;
        glowCheck(i);
        var version = Photon_Menu_Connection.Instance?.AppVersion ?? RoomService.Client.Settings.AppVersion;
        RoomService.Client.ConnectToRegion(Codes[i], version);
    }

    /// <summary>Every highlight off but button <paramref name="i"/>'s; the chosen flag shows.</summary>
    public void glowCheck(int i)
    {
        for (var g = 0; g < glows.Count; g++) glows[g].SetActive(g == i);
        if ((uint)i < (uint)flags.Count && flagShow?.GetComponent<Image>() is { } img) img.Sprite = flags[i];
    }
}
