// A board of the try-out range: a shot lays it down and stands the board that fell before it up again.
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class taketrialtarget : Behaviour
{
    public const string Clip = "New Animation";

    /// <summary>The board's number, 1-based; entry n - 1 of <see cref="boarddata"/> is board n.</summary>
    public int i;
    public List<SceneObject> boarddata = new();

    protected override void OnStart() => TutorialKeys.board.Set(0);

    /// <summary>A bullet hit the board.</summary>
    public void data() => boardanimation(i);

    // The last board is read and written at the hit itself, so two hits in one frame cannot both stand
    // the same board up and leave another lying.
    private void boardanimation(int n)
    {
        BoardMotion.Fall(Owner, Clip);
        var last = TutorialKeys.board.Get();
        if (last >= 1)
        {
            if (last <= boarddata.Count) BoardMotion.Stand(boarddata[last - 1], Clip);
            else TutorialKeys.RefuseBoard(last, boarddata.Count);
        }
        TutorialKeys.board.Set(n);
    }
}
