// The timed offer: every three matches the menu draws one pack not done yet and offers it for two hours
// at the offer price, in a pop-up with a countdown; an ended offer asks for the normal product again.
using Fireline.Arsenal;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.UI;

namespace Fireline.Store;

public sealed class HeaderShopPackages : Behaviour
{
    private sealed class RuntimeStatics
    {
        public HeaderShopPackages? Instance;
    }

    public static HeaderShopPackages? Instance { get => GameRuntime.Require().State<RuntimeStatics>().Instance; set => GameRuntime.Require().State<RuntimeStatics>().Instance = value; }

    public const int OfferSeconds = 7200;
    public const int MatchesBetweenDraws = 3;
    public const string NormalPrice = "$ 4.99", OfferPrice = "$ 2.99";

    public SceneObject? AlertPackageCanvas;
    /// <summary>Per pack: the pop-up's card, its countdown and the price labels of every card of the pack.</summary>
    public readonly List<SceneObject> AllPackage = new();
    public readonly List<Text> PackageTime = new();
    public readonly List<List<Text>> Price_Text = new();
    public readonly List<List<Text>> TimeTexts = new();
    /// <summary>The pack of this object's draw; -1 until one.</summary>
    public int randomno = -1;

    private long shownLeft = -1;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnStart()
    {
        Draw();
        Check_Price();
    }

    protected override void OnUpdate() => Countdown();

    /// <summary>Draws a pack when three matches were played and no offer runs; false when none is drawn.</summary>
    public bool Draw()
    {
        var r = Math.Clamp(OfferPackKeys.Randomno.Get(), 0, OfferPackKeys.Packs - 1);
        if (OfferPackKeys.AlertPackageShopOpen.Get() < MatchesBetweenDraws || OfferPackKeys.PackageUnlocked[r].Get() != 0) return false;
        Span<int> open = stackalloc int[OfferPackKeys.Packs];
        var n = 0;
        for (var k = 0; k < OfferPackKeys.Packs; k++)
            if (!SalePacks.CheckDone(k)) open[n++] = k;
        OfferPackKeys.AlertPackageShopOpen.Set(0);
        if (n == 0)
        {
            Log.Info("Every sale pack is done: no offer is drawn");
            Preferences.Save();
            return false;
        }
        var drawn = open[Rng.Range(0, n)];
        randomno = drawn;
        OfferPackKeys.Randomno.Set(drawn);
        for (var k = 0; k < OfferPackKeys.Packs; k++)
        {
            OfferPackKeys.OfferIn[k].Set(k == drawn ? OfferPackKeys.Offered : 0);
            if (k < AllPackage.Count) AllPackage[k].SetActive(k == drawn);
        }
        OfferPackKeys.PackNum.Set(drawn + 1);
        OfferPackKeys.PackageUnlocked[drawn].Set(OfferPackKeys.Running);
        DateStamp.Write(OfferPackKeys.CurrentTimeShopPackages);
        Preferences.Save();
        Log.Info("Rand:-" + drawn);
        AlertPackageCanvas?.SetActive(true);
        return true;
    }

    /// <summary>Every pack's price label reads the normal price.</summary>
    public void Check_Price()
    {
        foreach (var list in Price_Text)
            foreach (var t in list) t.Content = NormalPrice;
    }

    /// <summary>The running offer's countdown; at its end the pack asks for its normal product again.</summary>
    public void Countdown()
    {
        var r = OfferPackKeys.Randomno.Get();
        if ((uint)r >= OfferPackKeys.Packs || OfferPackKeys.PackageUnlocked[r].Get() != OfferPackKeys.Running) return;
        var left = DateStamp.TryElapsedSeconds(OfferPackKeys.CurrentTimeShopPackages.Get(), out var elapsed) ? OfferSeconds - elapsed : 0;
        if (left <= 0)
        {
            OfferPackKeys.PackageUnlocked[r].Set(0);
            OfferPackKeys.OfferIn[r].Set(0);
            Preferences.Save();
            shownLeft = -1;
            if (r < PackageTime.Count) PackageTime[r].Owner.SetActive(false);
            if (r < TimeTexts.Count) foreach (var t in TimeTexts[r]) t.Content = "";
            Check_Price();
            return;
        }
        if (left == shownLeft) return;
        shownLeft = left;
        var text = WeaponManager.Countdown(left);
        if (r < PackageTime.Count)
        {
            PackageTime[r].Owner.SetActive(true);
            PackageTime[r].Content = text;
        }
        if (r < TimeTexts.Count) foreach (var t in TimeTexts[r]) t.Content = text;
        if (r < Price_Text.Count) foreach (var t in Price_Text[r]) t.Content = OfferPrice;
    }

    /// <summary>Closes the pop-up with its closing clip.</summary>
    public void colse()
    {
        if (AlertPackageCanvas?.GetComponent<Animation>() is { } a) a.Play(Fireline.FrontEnd.AllCanvasManage.CloseClip);
        Invoke(nameof(Canvas_Close), 0.6f);
    }

    public void Canvas_Close() => AlertPackageCanvas?.SetActive(false);

    public void R_Alert() { }
}
