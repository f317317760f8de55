// Tutorial progress keys the match reads (the ones used so far).
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class TutorialKeys
{
    /// <summary>0 while the first-run tutorial is not finished, 10 once it is.</summary>
    public static readonly IntKey OrvoDemoDataUse = new("OrvoDemoDataUse");
    /// <summary>The tutorial's step counter.</summary>
    public static readonly IntKey textdisplaydemodata = new("textdisplaydemodata");

    /// <summary>The first-run tutorial is still running.</summary>
    public static bool InTutorial => OrvoDemoDataUse.Get() == 0;
}
