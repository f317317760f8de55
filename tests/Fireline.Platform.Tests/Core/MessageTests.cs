/*
 * Checks how messages sent by method name travel through the object tree, how their argument is
 * converted, and when a missing receiver is an error. Tree builds a small hierarchy and empties
 * the static Got list; each test then sends one message and compares what the receivers wrote, in
 * order, or the error count.
 */
using Fireline.Platform.Core;

namespace Fireline.Platform.Tests.Core;

public sealed class MessageTests
{
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Shared by all receivers so that one list shows the order across objects. Tree clears it,
        /// so call Tree before sending.
        /// </summary>
        public static readonly List<string> Got = new();
        public void Hit() => Got.Add($"{Name}:Hit");
        public void Damage(float amount) => Got.Add($"{Name}:Damage {amount}");
        public void SetTarget(System.Numerics.Vector3 v) => Got.Add($"{Name}:SetTarget {v.X}");
    }

    /// <summary>root - mid - leaf, a receiver on each, plus an inactive child "off" under mid.</summary>
    private static Dictionary<string, SceneObject> Tree()
    {
        Receiver.Got.Clear();
        var o = new Dictionary<string, SceneObject>();
        o["root"] = new SceneObject("root");
        o["mid"] = new SceneObject("mid", o["root"].Transform);
        o["leaf"] = new SceneObject("leaf", o["mid"].Transform);
        o["off"] = new SceneObject("off", o["mid"].Transform);
        foreach (var x in o.Values) x.AddComponent<Receiver>();
        // Switched off after it got its receiver, so a message that fails to reach it does so
        // because it is inactive, not because the method is missing.
        o["off"].SetActive(false);
        return o;
    }

    /// <summary>
    /// Upwards starts at the target and climbs to the root; downwards visits a parent before its
    /// children and skips "off".
    /// </summary>
    [Theory]
    [InlineData("self", "mid", "mid:Hit")]
    [InlineData("up", "leaf", "leaf:Hit mid:Hit root:Hit")]
    [InlineData("down", "mid", "mid:Hit leaf:Hit")]
    [InlineData("down", "root", "root:Hit mid:Hit leaf:Hit")]
    [InlineData("self", "off", "")]
    public void Messages_reach_the_object_its_parents_or_its_active_children(string scope, string target, string expected)
    {
        using var f = new CoreFixture();
        var o = Tree();
        var t = o[target];
        switch (scope)
        {
            case "self": t.SendMessage("Hit"); break;
            case "up": t.SendMessageUpwards("Hit"); break;
            default: t.BroadcastMessage("Hit"); break;
        }
        Assert.Equal(expected, string.Join(" ", Receiver.Got));
    }

    /// <summary>
    /// The parameter is a float: the int 5 is converted, and null becomes the default value 0.
    /// </summary>
    [Theory]
    [InlineData(5, "mid:Damage 5")]
    [InlineData(2.5f, "mid:Damage 2.5")]
    [InlineData(null, "mid:Damage 0")]
    public void The_argument_is_converted_to_the_parameter_type(object? arg, string expected)
    {
        using var f = new CoreFixture();
        Tree()["mid"].SendMessage("Damage", arg);
        Assert.Equal(expected, string.Join(" ", Receiver.Got));
    }

    [Fact]
    public void A_struct_argument_is_passed_as_is()
    {
        using var f = new CoreFixture();
        Tree()["leaf"].SendMessageUpwards("SetTarget", new System.Numerics.Vector3(3, 0, 0));
        Assert.Equal("leaf:SetTarget 3 mid:SetTarget 3 root:SetTarget 3", string.Join(" ", Receiver.Got));
    }

    /// <summary>
    /// An inactive object counts as having no receiver, so "off" logs an error although its
    /// component has Hit.
    /// </summary>
    [Theory]
    [InlineData("leaf", "Hit", true, 0)]
    [InlineData("leaf", "Nobody", true, 1)]
    [InlineData("leaf", "Nobody", false, 0)]
    [InlineData("bare", "Hit", true, 1)]
    [InlineData("off", "Hit", true, 1)]
    public void A_required_receiver_that_is_missing_logs_an_error(string target, string method, bool required, int errors)
    {
        using var f = new CoreFixture();
        var o = Tree();
        o["bare"] = new SceneObject("bare");
        o[target].SendMessage(method, null, required);
        Assert.Equal(errors, f.Errors);
    }
}
