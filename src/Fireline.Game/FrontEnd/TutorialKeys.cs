// The first-run tutorial's switch, step counter and lesson flags (the range boards' too).
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Scenes;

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
    /// <summary>20 while the tutorial pistol's clip is empty; 0 cleared.</summary>
    public static readonly IntKey ReloadRepeated = new("ReloadRepeated");
    /// <summary>10 once reload was pressed in the tutorial.</summary>
    public static readonly IntKey ReloadGun = new("ReloadGun");
    /// <summary>50 once the first board phase is over: the tutorial pistol reloads by itself.</summary>
    public static readonly IntKey Gunchangeafternotcallanimation = new("Gunchangeafternotcallanimation");
    public const int FirstPhaseOver = 50;
    /// <summary>15 just after the tutorial's gun change, until the boards stand up.</summary>
    public static readonly IntKey GunChangeDemo = new("GunChangeDemo");
    public const int GunChanged = 15;
    /// <summary>5 while the second board phase runs.</summary>
    public static readonly IntKey GunChangeAfterAnimation = new("GunChangeAfterAnimation");
    public const int SecondPhase = 5;
    /// <summary>The number (1-based) of the range board that fell last; 0 for none.</summary>
    public static readonly IntKey board = new("board");

    /// <summary>The first-run tutorial is still running.</summary>
    public static bool InTutorial => OrvoDemoDataUse.Get() == 0;

    /// <summary>
    /// The training is being played: the tutorial is pending and its scene is the active one. The guns and
    /// the loadout give their lessons only then, so a match on a store without the flag plays as a match.
    /// </summary>
    public static bool Training => InTutorial && Scenes.Active.Name == MenuScenes.DemoScene;

    /// <summary>A stored board number the range does not have: nothing stands up (one warning).</summary>
    public static void RefuseBoard(int stored, int boards) =>
        Log.Warning($"\"board\" = {stored} names no board of the {boards}: none stands up");
}
