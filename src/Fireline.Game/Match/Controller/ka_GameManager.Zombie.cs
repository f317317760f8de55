// Zombie mode of the match controller: the four allies, the intro and the checkpoint sequence.
using System.Collections;
using System.Numerics;
using Brennock;
using Fireline.Daily;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Fireline.Player;

namespace Fireline.Match;

public sealed partial class ka_GameManager
{
    public const string ZombieResource = "Zombie";
    /// <summary>
    /// Upper limit of one wave: SpawnZombies asks for this many names but skips a zombie that gets
    /// no ground.
    /// </summary>
    public const int ZombiesPerCheckpoint = 10;

    /// <summary>The checkpoints (scene data); each carries a mini-map item.</summary>
    public List<SceneObject> CheckPoints = new();
    /// <summary>
    /// Checkpoints opened so far, including the one now open, so the number already completed is
    /// Count - 1.
    /// </summary>
    public List<SceneObject> UsedPoints = new(4);
    public Text? ZbCpCount;
    public Image? ZbCpImage;

    /// <summary>Starts the zombie-mode allies: 4 bots, 1 s first wait, 0.5 s apart.</summary>
    public void OnZBCall() => StartRoutine(OnPlayerZB(4, 1f, 0.5f));

    /// <summary>
    /// Set before the routine starts, so a respawn during the opening wait cannot start it again.
    /// </summary>
    private bool zbAlliesStarted;
    /// <summary>
    /// Lets SpawnPlace log the missing zombie spawn points once instead of at each respawn.
    /// </summary>
    private bool zbFallbackSaid;

    // The allies and the checkpoint run start with the first zombie-mode spawn only: a later spawn
    // would bring four more allies and open a second checkpoint.
    private void StartZombieAllies()
    {
        if (zbAlliesStarted) return;
        zbAlliesStarted = true;
        OnZBCall();
    }

    /// <summary>
    /// Must run as a routine, since its waits pace the sequence. With 4 allies, a 1 s first wait
    /// and 0.5 s between them, the allies take 3 s; the intro, when shown, adds 8 s before the
    /// first checkpoint opens.
    /// </summary>
    public IEnumerator OnPlayerZB(int CntAiP, float tm, float interval)
    {
        yield return new WaitSeconds(tm);
        choosenname = NewList(CntAiP);
        AiPlayers = new SceneObject?[CntAiP];
        for (var i = 0; i < CntAiP; i++)
        {
            var t = Rng.Range(FirstReconTemplate, TemplateCount);
            // The angle is taken in radians: 0, 60, 120, 180 rad for the four allies.
            var angle = 60f * i;
            // The player's position is read again for each ally, so the 5-unit circle follows a
            // moving player. For i = 1, cos and sin of 60 rad are about -0.95 and -0.30, which
            // puts the ally near (-4.8, 0, -1.5) from the player.
            var at = PlayerPosition + new Vector3(5f * MathF.Cos(angle), 0f, 5f * MathF.Sin(angle));
            var bot = CreateBot(t, at);
            BaseScript? agent = null;
            // A bot that could not be created leaves its AiPlayers slot null; the loop still waits
            // the interval and goes on to the next ally.
            if (bot != null)
            {
                agent = bot!.GetComponent<BaseScript>();
                if (agent != null)
                {
                    agent!.myIdleBehaviour = IdleBehaviour.MoveToTransform;
                    agent.myAIType = AIType.Skirmish;
                }
                FillRecords(bot, i, t, nameof(Team.All));
                var health = bot.GetComponent<HealthScript>();
                if (health != null)
                {
                    health!.Teamname = nameof(Team.All);
                    // Whole numbers from 150 to 199: the upper bound is exclusive, as the draws
                    // used for list indices rely on.
                    health.health = Rng.Range(150, 200);
                }
                AInameChoser(i, bot);
                Announce(bot, nameof(Team.Delta));
                AiPlayers[i] = bot;
            }
            yield return new WaitSeconds(interval);
            // The zombie-mode behaviours replace the starting ones only after the interval, so
            // each ally first spends that time moving to its transform.
            if (agent != null)
            {
                agent!.SetIdleBehaviour(agent.GetZBIdleBehavior());
                agent.SetCombatBehaviour(agent.GetZBCombatBehavior());
            }
        }

        // The counter is raised further down, after this test, so it holds the matches before this
        // one: values 0 to 9 show the intro, and the eleventh counted match skips it.
        if (CareerStatKeys.ZombieMatchPlayed.Get() <= 9)
        {
            SetBanner("Match has been Started");
            yield return new WaitSeconds(2f);
            SetBanner("You are Captain");
            yield return new WaitSeconds(2f);
            SetBanner("Everyone Follows You");
            yield return new WaitSeconds(2f);
            SetBanner("Collect 4 CheckPoints Which is Indicated as Flag in Minimap");
            if (ZbCpCount != null) ZbCpCount!.Content = "Remaining Points 4";
            yield return new WaitSeconds(2f);
            SetBanner("");
        }

        var damage = OurPlayer == null ? null : OurPlayer!.GetComponent<ka_PlayerDamageManager>();
        if (damage != null && damage!.GoSounds.Count > 0)
            AudioSource.PlayClipAtPoint(damage.GoSounds[0], PlayerPosition, 1f);
        // Releases the bots here because SpawnPlayer starts the countdown, which otherwise does
        // this, only outside zombie mode.
        ShouldAiMove = true;
        CareerStatKeys.ZombieMatchPlayed.Add(1);
        NewCheckPointStart();
    }

    /// <summary>Zombie mode: opens the next checkpoint, or finishes the round when all are used.</summary>
    public void NewCheckPointStart()
    {
        // Closes every checkpoint first, so the one just completed disappears with its icon before
        // another opens or the round finishes.
        foreach (var cp in CheckPoints)
        {
            if (cp == null) continue;
            var item = cp.GetComponent<ka_MiniMapItem>();
            if (item != null)
            {
                item!.IconOn = false;
                if (item.cacheItem != null) item.cacheItem!.SetActive(false);
            }
            cp.SetActive(false);
        }

        // Has to come before the comparison below: with no checkpoints both counts are 0, and the
        // round would be counted as a win at once.
        if (CheckPoints.Count == 0)
        {
            // Nothing to lead to: the zombies still come, and the round runs on its clock.
            Log.Warning("No zombie checkpoints on this map: the zombies come without them");
            SpawnZombies();
            return;
        }

        // The last checkpoint is already in UsedPoints while it is open, so the win comes on the
        // call after it. With four checkpoints, calls one to four open them and the fifth finishes
        // the round.
        if (UsedPoints.Count == CheckPoints.Count)
        {
            CareerStatKeys.TotalWins.Add(1);
            if (ChallengeKeys.MatchTask.Get() == 100 && ChallengeKeys.ChallengeModeName.Is("ZOMBIE MODE"))
                ChallengeKeys.MatchTaskDone.Add(1);
            var clock = GetComponent<ka_RoundTime>();
            if (clock != null) clock!.IsZBFinished = true;
            return;
        }

        SceneObject next;
        // Draws again until an unused checkpoint comes up. The loop ends because the check above
        // leaves at least one unused, which requires the entries of CheckPoints to be distinct.
        do next = CheckPoints[Rng.Range(0, CheckPoints.Count)];
        while (UsedPoints.Contains(next));
        next.SetActive(true);
        UsedPoints.Add(next);
        var nextItem = next.GetComponent<ka_MiniMapItem>();
        if (nextItem != null) nextItem!.IconOn = true;
        if (ZbCpImage != null) ZbCpImage!.Owner.SetActive(true);
        // The new checkpoint has just been added, so one is subtracted to show completed ones: the
        // first call writes "0/4", the second "1/4". The 4 is fixed text and does not follow
        // CheckPoints.Count.
        if (ZbCpCount != null) ZbCpCount!.Content = (UsedPoints.Count - 1) + "/4";

        SpawnZombies();
    }

    private void SpawnZombies()
    {
        var template = Assets.Load(ZombieResource);
        // Without the template no wave comes, but the checkpoint opened by the caller stays open.
        if (template == null) return;
        var centre = PlayerPosition;
        var yaw = OurPlayer == null ? 0f : OurPlayer!.Transform.EulerAngles.Y;
        // Names no zombie in the scene carries yet, "Z0" to "Z9" for a first wave.
        foreach (var name in ZombieControl.FreeNames(ZombiesPerCheckpoint))
        {
            // Picks an angle within 45 degrees either side of the player's yaw and converts it to
            // radians. It is measured from +X towards +Z: at yaw 0, an angle of 45 degrees gives
            // an offset of about (24.7, 0, 24.7) on the 35-unit arc.
            var theta = Rng.Range(yaw - 45f, yaw + 45f) * (MathF.PI / 180f);
            var at = new Vector3(centre.X + 35f * MathF.Cos(theta), centre.Y, centre.Z + 35f * MathF.Sin(theta));
            // The call also replaces the position with the one it returns; when it reports false,
            // this name is dropped and not retried, so the wave is one smaller.
            if (!ZombieControl.GroundFor(template!, at, out at)) continue;
            EngineObject.Instantiate(template!, at, Quaternion.Identity).Name = name;
        }
    }

    /// <summary>
    /// Falls back to the world origin when there is no player, so allies and zombies are then
    /// placed around that point.
    /// </summary>
    private Vector3 PlayerPosition => OurPlayer == null ? Vector3.Zero : OurPlayer!.Transform.Position;

    /// <summary>
    /// Writes the same text that ShowEmptyKillTypeStr2 blanks, so a clear still pending from
    /// ShowEmptyKT can wipe an intro line early.
    /// </summary>
    private void SetBanner(string text)
    {
        if (KillType != null) KillType!.Content = text;
    }
}
