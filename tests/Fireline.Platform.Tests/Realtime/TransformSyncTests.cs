/*
 * Checks what the position, rotation and scale synchronisers write to a stream and how a receiving
 * copy then moves. An owner and a copy share one settings object; Send carries a value between
 * them as bytes, and the copy's Update is then stepped by hand with fixed time steps, so each
 * result can be worked out on paper.
 */
using System.Numerics;
using Fireline.Platform.Realtime;

namespace Fireline.Platform.Tests.Realtime;

/// <summary>The position, rotation and scale blocks of a stream and how a copy follows them.</summary>
public sealed class TransformSyncTests
{
    private static NetCallInfo At(int ms) => new(null, ms, null);

    /// <summary>The owner's value written and read back by a copy's synchroniser.</summary>
    private static void Send<T>(TransformSyncBase<T> owner, TransformSyncBase<T> copy, T value, int ms) where T : struct
    {
        var stream = new NetStream();
        // Serialize serves both directions, and the stream's mode picks which: after BeginWrite it
        // stores the value, after BeginRead it takes one in. That is why the copy can be handed a
        // default value.
        stream.BeginWrite();
        owner.Serialize(stream, value, At(ms));
        var bytes = stream.Written.ToArray();
        stream.BeginRead(bytes);
        Assert.True(copy.Serialize(stream, default, At(ms)));
    }

    [Theory]
    [InlineData(SyncInterpolation.Snap, 10f)]
    [InlineData(SyncInterpolation.FixedSpeed, 2f)]       // 4 units a second for half a second
    [InlineData(SyncInterpolation.EstimatedSpeed, 5f)]   // the last two updates: 10 units in one second
    [InlineData(SyncInterpolation.Lerp, 10f * (1 - 0.75f * 0.75f * 0.75f * 0.75f * 0.75f))]
    [InlineData(SyncInterpolation.SynchronizeValues, 1.5f)] // the owner says 3 units a second
    public void A_copy_moves_toward_the_streamed_position_as_its_settings_say(SyncInterpolation mode, float expectedX)
    {
        var settings = new TransformSyncSettings { Interpolation = mode, Speed = 4f, LerpRate = 2.5f };
        var owner = new PositionSync(settings);
        var copy = new PositionSync(settings);
        owner.SetSynchronizedValues(new Vector3(3, 0, 0), 90f);
        Send(owner, copy, Vector3.Zero, 0);
        Send(owner, copy, new Vector3(10, 0, 0), 1000);
        var at = Vector3.Zero;
        // Five steps of 0.1 make half a second. Under Lerp each step covers 2.5 * 0.1 = 0.25 of
        // the remaining distance, leaving 0.75 of it, so x ends at 10 * (1 - 0.75^5), about 7.63.
        for (var i = 0; i < 5; i++) at = copy.Update(at, 0.1f);
        Assert.Equal(expectedX, at.X, 3);
        // The target is the last streamed value in every mode, however far the copy has got.
        Assert.Equal(new Vector3(10, 0, 0), copy.NetworkValue);
    }

    [Fact]
    public void A_rotation_turns_at_its_speed_and_a_disabled_block_takes_no_room_in_the_stream()
    {
        var settings = new TransformSyncSettings { Interpolation = SyncInterpolation.FixedSpeed, Speed = 90f };
        var owner = new RotationSync(settings);
        var copy = new RotationSync(settings);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Send(owner, copy, target, 0);
        var r = copy.Update(Quaternion.Identity, 1f);
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // One second at 90 degrees a second turns 90 of the 180 degrees, so the half angle is pi /
        // 4.
        Assert.Equal(MathF.PI / 4, MathF.Acos(Quaternion.Dot(r, Quaternion.Identity)), 3);

        var off = new ScaleSync(new TransformSyncSettings { Enabled = false });
        var stream = new NetStream();
        stream.BeginWrite();
        off.Serialize(stream, Vector3.One, At(0));
        Assert.Equal(0, stream.Count);
        Assert.Equal(new Vector3(2, 2, 2), off.Update(new Vector3(2, 2, 2), 1f));
    }
}
