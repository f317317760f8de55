// The account's preference keys.
using Fireline.Platform.Data;

namespace Fireline.Online;

public static class AccountKeys
{
    /// <summary>The current display name: a guest's, the web account's or the social profile's.</summary>
    public static readonly StringKey UserName = new("UserName");
    /// <summary>A second copy of the name, written a moment after a login.</summary>
    public static readonly StringKey username = new("username");
    /// <summary>The last guest name made.</summary>
    public static readonly StringKey GuestLogin = new("GuestLogin");
    /// <summary>10 while a guest login holds the profile or a registration runs.</summary>
    public static readonly IntKey GuestLoginCredit = new("GuestLoginCredit");
    /// <summary>10 after a web-account login.</summary>
    public static readonly IntKey LoginCredit = new("LoginCredit");
    /// <summary>1 once the social profile screen ran.</summary>
    public static readonly IntKey LoginManager = new("LoginManager");
}
