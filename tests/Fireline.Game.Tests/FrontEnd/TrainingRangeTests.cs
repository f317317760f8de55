using Fireline.FrontEnd;
using Fireline.Platform.Physics;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The training range's boards in both phases, on the tutorial scene with the player made.</summary>
public sealed class TrainingRangeTests : IDisposable
{
    private readonly TrainingHost t = new();

    public void Dispose() => t.Dispose();

    private List<Oncolisionbullet> Boards => t.Boards;
    private bool Down(int n) => !Boards[n - 1].GetComponent<BoxCollider>()!.Enabled;

    private void Hit(params int[] order)
    {
        foreach (var n in order)
        {
            Boards[n - 1].data();
            t.Host.StepSeconds(0.05f);
        }
    }

    [Theory]
    [InlineData(new[] { 1, 2, 1, 2, 3 }, 5)] // boards 1 and 2 twice: the phase ends on board 3's first fall
    [InlineData(new[] { 1, 2, 3, 1, 2 }, 5)] // ends on board 2's second fall, board 3 standing
    [InlineData(new[] { 1, 2, 3, 1 }, 0)]
    public void The_first_phase_ends_when_two_boards_fell_twice_and_the_third_once(int[] order, int endsAfter)
    {
        for (var k = 0; k < order.Length; k++)
        {
            Assert.NotEqual(25, TutorialKeys.textdisplaydemodata.Get());
            Hit(order[k]);
            if (k + 1 == endsAfter) Assert.Equal(25, TutorialKeys.textdisplaydemodata.Get());
        }
        if (endsAfter == 0) Assert.NotEqual(25, TutorialKeys.textdisplaydemodata.Get());
        else Assert.Equal(TutorialKeys.FirstPhaseOver, TutorialKeys.Gunchangeafternotcallanimation.Get());
    }

    [Fact]
    public void Each_fall_stands_the_one_before_up_but_a_board_that_fell_twice_stays_down()
    {
        Hit(1);
        Assert.True(Down(1));
        Hit(2);
        Assert.Equal((false, true), (Down(1), Down(2)));
        Hit(1, 3);
        Assert.Equal((true, false, true), (Down(1), Down(2), Down(3)));
        Hit(2); // board 1 fell twice: it stays down
        Assert.True(Down(1));
    }

    [Fact]
    public void After_the_gun_change_all_boards_stand_and_the_third_distinct_board_opens_the_gate()
    {
        Hit(1, 2, 3, 1, 2);
        Hit(3); // after step 25 and before the change a shot only lays a board down
        Assert.Equal(25, TutorialKeys.textdisplaydemodata.Get());
        TutorialKeys.GunChangeDemo.Set(TutorialKeys.GunChanged);
        TutorialKeys.GunChangeAfterAnimation.Set(TutorialKeys.SecondPhase);
        t.Host.Step();
        Assert.All(Boards, b => Assert.Equal(0, b.c));
        Assert.False(Down(1) || Down(2) || Down(3));

        Hit(2, 1);
        Assert.True(Down(1) && Down(2)); // second phase: a shot board stays down
        Assert.NotEqual(35, TutorialKeys.textdisplaydemodata.Get());
        Hit(3);
        Assert.Equal(35, TutorialKeys.textdisplaydemodata.Get());
        Assert.Equal(TutorialKeys.SecondPhase, TutorialKeys.GunChangeAfterAnimation.Get());
        t.Host.StepSeconds(1.6f);
        Assert.Equal(0, TutorialKeys.GunChangeAfterAnimation.Get());
    }
}
