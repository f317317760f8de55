// The cycling "Loading." text; a re-enabled text goes on where it stopped.
using System.Collections;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class LoadingTextAnimation : Behaviour
{
    public Text? loadingText;
    public Queue<string> loadingTextStates = new();

    protected override void OnCreate()
    {
        // Two dots are listed twice, so the dots run 1, 2, 3, 2 and start over without a jump.
        loadingTextStates = new Queue<string>(["Loading.", "Loading..", "Loading...", "Loading.."]);
        loadingText ??= GetComponent<Text>();
    }

    protected override void OnEnable() => StartRoutine(Cycle());

    /// <summary>
    /// Ends the running cycle, so enabling again does not leave two cycles drawing from one queue.
    /// </summary>
    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator Cycle()
    {
        while (true)
        {
            yield return new WaitSeconds(0.1f);
            // The front text goes to the back with no wait in between, so a stop loses none of
            // them.
            var s = loadingTextStates.Dequeue();
            if (loadingText != null) loadingText!.Content = s;
            loadingTextStates.Enqueue(s);
        }
    }
}
