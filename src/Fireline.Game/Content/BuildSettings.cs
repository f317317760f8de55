// Settings of this build that content hands to the components it makes; a build with its own pages changes
// them here.
using Fireline.Match;

namespace Fireline.Content;

public static class BuildSettings
{
    /// <summary>The privacy-policy page every screen's policy link opens.</summary>
    public const string PolicyAddress = DotManage.DefaultPolicyAddress;
}
