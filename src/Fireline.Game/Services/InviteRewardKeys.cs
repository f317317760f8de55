// The signal of a successful social invitation, which the weapon screen's invite reward waits for.
using Fireline.Platform.Data;

namespace Fireline.Services;

public static class InviteRewardKeys
{
    /// <summary>10 once an invitation was accepted.</summary>
    public static readonly IntKey SuccessFullInvite = new("SuccessFullInvite");
}
