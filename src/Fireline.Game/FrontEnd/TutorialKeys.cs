// The first-run tutorial's switch and step counter.
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class TutorialKeys
{
    /// <summary>0 or missing: the tutorial is pending; 10 (or any other value): done.</summary>
    public static readonly IntKey OrvoDemoDataUse = new("OrvoDemoDataUse");
    public const int TutorialDone = 10;
    /// <summary>The tutorial's step; 75 when it has finished.</summary>
    public static readonly IntKey textdisplaydemodata = new("textdisplaydemodata");
    public const int LastStep = 75;

    /// <summary>10 once the tutorial has shown the ammunition counters.</summary>
    public static readonly IntKey bulletdatadisplay = new("bulletdatadisplay");

    /// <summary>The first-run tutorial is still running.</summary>
    public static bool InTutorial => OrvoDemoDataUse.Get() == 0;
}
