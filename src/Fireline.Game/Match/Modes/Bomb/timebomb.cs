// The local player's plant and defuse: a held button fills a bar and, when the hold lasts, places the
// bomb at the player's feet or removes it, counts the plant or defuse and tells the bomb controllers.
using System.Numerics;
using Fireline.Daily;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.UI;
using Fireline.Player;

namespace Fireline.Match;

public delegate void bombplanted();

public sealed class timebomb : Behaviour
{
    private sealed class Events
    {
        public bombplanted? planted, difused;
    }

    private static Events E => GameRuntime.Require().State<Events>();

    /// <summary>This device's player has planted.</summary>
    public static event bombplanted? planted { add => E.planted += value; remove => E.planted -= value; }
    /// <summary>This device's player has defused.</summary>
    public static event bombplanted? difused { add => E.difused += value; remove => E.difused -= value; }

    public const string BombResource = "Bomb";
    public const string PlantInput = "BombPlant";
    /// <summary>The touch button's hold before the bar starts.</summary>
    public const float HoldDelay = 0.5f;
    public const float PlantSeconds = 2.5f;
    public const float DefuseSeconds = 3.1f;
    /// <summary>What the bars gain a fixed step while held.</summary>
    public const float BarStep = 0.01f;

    public SceneObject? PlantSlider, DifuseSlider;
    public Slider? PlantSld, DifuseSld;
    /// <summary>The plant and defuse buttons; the bomb key acts only while one of them shows.</summary>
    public SceneObject? PlantButton, DifuseButton;
    public SceneObject? Bomb;
    public bool PlantPress, DifusePress;
    public float playerhealth;
    public bool isplanting, isdifusing;

    private bool keyHeld, defuseKeyHeld;

    protected override void OnStart() => Bomb = Assets.Load(BombResource);

    public static void RaisePlanted() => E.planted?.Invoke();
    public static void RaiseDifused() => E.difused?.Invoke();

    protected override void OnFixedStep()
    {
        if (!BombRound.InBombRoom) return;
        var player = SceneObject.FindWithTag(ka_PlayerSettings.LocalTag);
        var health = player == null ? null : player!.GetComponent<IPlayerHealth>();
        if (health != null) playerhealth = health.health;
        // The key plants only where the plant button shows (a carrier at a site).
        var held = Controls.GetButton(PlantInput) && PlantButton != null && PlantButton!.ActiveInHierarchy;
        if (held && !isplanting)
        {
            isplanting = true;
            Invoke(nameof(PlantNow), HoldDelay);
        }
        if (keyHeld && !Controls.GetButton(PlantInput))
        {
            isplanting = false;
            Show(PlantSlider, false);
            PlantPress = false;
            CancelInvoke(nameof(plantbomb));
        }
        keyHeld = Controls.GetButton(PlantInput);
        if (!keyHeld && isplanting && !PlantPress && !IsInvoking(nameof(PlantNow))) isplanting = false;
        // The same key holds the defuse where its button shows: with the cursor locked a click is the
        // gun's, so a keyboard player defuses by the key.
        var defuse = keyHeld && DifuseButton != null && DifuseButton!.ActiveInHierarchy;
        if (defuse && !defuseKeyHeld) difusebtndown();
        else if (!defuse && defuseKeyHeld) difusebtnup();
        defuseKeyHeld = defuse;
        Fill(PlantSld, PlantPress);
        Fill(DifuseSld, DifusePress);
    }

    private void Fill(Slider? bar, bool pressed)
    {
        if (bar == null) return;
        bar!.Value = pressed && playerhealth >= 0.001f ? bar.Value + BarStep : 0f;
    }

    public void PlantNow()
    {
        if (!isplanting) return;
        Show(PlantSlider, true);
        PlantPress = true;
        Invoke(nameof(plantbomb), PlantSeconds);
    }

    public void plantbtndown()
    {
        Show(PlantSlider, true);
        PlantPress = true;
        CancelInvoke(nameof(plantbomb));
        Invoke(nameof(plantbomb), PlantSeconds);
    }

    public void plantbtnup()
    {
        Show(PlantSlider, false);
        PlantPress = false;
        CancelInvoke(nameof(plantbomb));
    }

    public void plantbomb()
    {
        if (playerhealth <= 0f)
        {
            CancelInvoke(nameof(plantbomb));
            Show(PlantSlider, false);
            isplanting = true;
            return;
        }
        PlantPress = false;
        var body = FindObjectOfType<ka_PlayerMovement>();
        if (body != null && Bomb != null)
        {
            var b = Instantiate(Bomb!, body!.Transform.Position - Vector3.UnitY, Quaternion.Identity);
            b.Tag = BombRound.BombTag;
        }
        Show(PlantSlider, false);
        RaisePlanted();
        BombModeKeys.PlantBomb.Add(1);
        if (ChallengeKeys.Extream.Get() == 100 && ChallengeKeys.E3.Get() == 10) ChallengeKeys.ExtreamDone.Add(1);
    }

    public void difusebtndown()
    {
        isdifusing = true;
        Show(DifuseSlider, true);
        DifusePress = true;
        CancelInvoke(nameof(difusebomb));
        Invoke(nameof(difusebomb), DefuseSeconds);
    }

    public void difusebtnup()
    {
        isdifusing = false;
        Show(DifuseSlider, false);
        DifusePress = false;
        CancelInvoke(nameof(difusebomb));
    }

    public void difusebomb()
    {
        if (playerhealth <= 0f)
        {
            Show(DifuseSlider, false);
            CancelInvoke(nameof(difusebomb));
            return;
        }
        DifusePress = false;
        foreach (var b in SceneObject.FindAllWithTag(BombRound.BombTag)) Destroy(b);
        Show(DifuseSlider, false);
        RaiseDifused();
        BombModeKeys.DiffuseBomb.Add(1);
        if (ChallengeKeys.Extream.Get() == 100 && ChallengeKeys.E1.Get() == 10) ChallengeKeys.ExtreamDone.Add(1);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null && o!.ActiveSelf != on) o.SetActive(on);
    }
}
