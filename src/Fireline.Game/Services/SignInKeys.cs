// Keys of the social sign-in and sharing (the ones written so far).
using Fireline.Platform.Data;

namespace Fireline.Services;

public static class SignInKeys
{
    /// <summary>1 the social share was asked for, 10 the other share button.</summary>
    public static readonly IntKey Fbshare = new("Fbshare");
}
