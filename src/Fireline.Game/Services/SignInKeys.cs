// Keys of the social sign-in, the games-service sign-in, sharing and the cloud save.
using Fireline.Platform.Data;

namespace Fireline.Services;

public static class SignInKeys
{
    /// <summary>1 after a social login succeeded once (the profile's key).</summary>
    public static IntKey FBLogin => FrontEnd.ProfileKeys.FBLogin;
    /// <summary>10 once a social login was asked for.</summary>
    public static readonly IntKey Oncefbdone = new("Oncefbdone");
    /// <summary>0 until the first-connection bonus is paid, then 123.</summary>
    public static readonly IntKey Play_Connect = new("Play_Connect");
    /// <summary>1 after a social login or a games-service sign-in succeeded once.</summary>
    public static readonly IntKey GameRunning = new("GameRunning");
    /// <summary>1 after a games-service sign-in succeeded once.</summary>
    public static readonly IntKey GogleLogin = new("GogleLogin");
    /// <summary>1 the social share was asked for, 10 the other share button.</summary>
    public static readonly IntKey Fbshare = new("Fbshare");
    public static readonly IntKey FBShareBus1 = new("FBShareBus1");
    public static readonly IntKey AfterFbDemoDisplay = new("AfterFbDemoDisplay");
    public static readonly IntKey AfterGoogleDemoDisplay = new("AfterGoogleDemoDisplay");
    public static readonly IntKey GoogleLoginDone = new("GoogleLoginDone");
    public static readonly IntKey LogineDone = new("LogineDone");
    /// <summary>10 no saved game was found, 1 the first one is being loaded.</summary>
    public static readonly IntKey SaveDataOn = new("SaveDataOn");
    public static readonly IntKey joinedRoom = new("joinedRoom");
    public static readonly IntKey mainScreen1 = new("mainScreen1");

    public const int BonusPaid = 123, FirstConnectionDiamonds = 10;
}
