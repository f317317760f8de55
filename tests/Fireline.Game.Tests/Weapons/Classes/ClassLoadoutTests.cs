/*
 * Drives the class screen by its buttons and checks that three things agree: the class and weapons
 * held by ka_ClassManager, the stored preferences, and what the screen shows. Each test goes
 * through OpenScreen, which loads the scene and steps a frame, and then clicks or calls the screen
 * directly. Preferences are the link between visits and runs, so a test that needs a stored value
 * writes it before opening the screen, and some delete keys midway to prove which action writes
 * them.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.UI;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

public sealed class ClassLoadoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case gets its own host, and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    private ka_ClassCustomize OpenScreen()
    {
        m.Host.LoadScene(ClassScreen.Name);
        m.Host.Step();
        return SceneObject.Find(ka_ClassCustomize.ObjectName)!.GetComponent<ka_ClassCustomize>()!;
    }

    private bool Click(string name) => UiSystem.For(m.Host.Runtime).Click(name);

    /// <summary>
    /// Gives -1 for a missing key, which can't be mistaken for a stored class or weapon because the
    /// ids used here start at 0.
    /// </summary>
    private static int Stored(string key) => Preferences.GetInt(key, -1);

    [Theory]
    [InlineData(PlayerClass.Assault, ClassSlot.Primary, "PrimaryIDAssault", 4)]
    [InlineData(PlayerClass.Assault, ClassSlot.Knife, "KnifeIDAssault", ka_GunManager.KnifeId)]
    [InlineData(PlayerClass.Engineer, ClassSlot.Secondary, "SecundaryIDEnginner", 2)]
    [InlineData(PlayerClass.Support, ClassSlot.Primary, "PrimaryIDSupport ", 11)]
    [InlineData(PlayerClass.Support, ClassSlot.Grenade, "GrenadeIDSupport ", ka_GunManager.GrenadeId)]
    [InlineData(PlayerClass.Recon, ClassSlot.Grenade, "GrenadeIDRecon", ka_GunManager.GrenadeId)]
    public void Class_keys_have_their_exact_names_and_missing_ones_read_as_the_class_defaults(PlayerClass c, ClassSlot slot, string name, int fallback)
    {
        Assert.Equal(name, ClassLoadoutKeys.Weapon(c, slot).Name);
        var screen = OpenScreen();
        // Nothing is stored yet, so this is the class default and not a value read back.
        Assert.Equal(fallback, ka_ClassManager.Get(c, slot));
        screen.ShowList((int)slot);
        // ChangeSlotClass writes for the current class, so the class has to be set before the
        // call.
        ka_ClassManager.m_Class = c;
        screen.ChangeSlotClass(fallback, (int)slot, 0);
        Assert.Equal(fallback, Stored(name));
        // Checks the near miss of the name: "PrimaryIDSupport " must not also write
        // "PrimaryIDSupport", and "KnifeIDAssault" must not write a version with a space at the
        // end. The trailing space is part of the Support keys, and trimming it would lose stored
        // loadouts.
        Assert.Equal(-1, Stored(name.Trim() == name ? name + " " : name.Trim()));
    }

    // Stored classes use their own numbering; one outside it leaves the class as it was.
    [Theory]
    [InlineData(0, PlayerClass.Assault)]
    [InlineData(1, PlayerClass.Engineer)]
    [InlineData(2, PlayerClass.Support)]
    [InlineData(3, PlayerClass.Recon)]
    [InlineData(7, PlayerClass.Assault)]
    public void The_holder_reads_the_stored_class(int stored, PlayerClass read)
    {
        // Stored before the screen opens, because the holder reads it as the scene comes up.
        ClassLoadoutKeys.ClassID.Set(stored);
        OpenScreen();
        Assert.Equal(read, ka_ClassManager.m_Class);
        // Only 7 lies outside the numbering, so it alone logs a warning.
        Assert.Equal(stored is >= 0 and <= 3 ? 0 : 1, m.Host.Runtime.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Choosing_a_class_stores_it_and_a_new_run_reads_it_back()
    {
        var screen = OpenScreen();
        Assert.True(Click("EngineerButton"));
        Assert.Equal(1, Stored(ClassKey.ClassType));
        Assert.Equal(PlayerClass.Engineer, ka_ClassManager.m_Class);
        Assert.Equal("Engineer Class", screen.ClassText!.Content);

        // A second host over the same preferences acts as the next run; its content is registered
        // before the scene is loaded.
        using var next = new HeadlessHost(prefs: m.Host.Prefs);
        GameContent.Register(next.Runtime);
        next.LoadScene(ClassScreen.Name);
        Assert.Equal(PlayerClass.Engineer, ka_ClassManager.m_Class);
    }

    // The chosen button stands taller than the others; choosing the class shown changes nothing.
    [Fact]
    public void The_chosen_class_button_grows_and_choosing_it_again_changes_nothing()
    {
        var screen = OpenScreen();
        var size = ClassScreen.ClassButtonSize;
        // Only the height grows; the width stays that of the other buttons.
        var grown = size + new Vector2(0, ka_ClassCustomize.ChosenGrowth);
        Assert.Equal(grown, screen.AssaultButton!.SizeDelta);
        Click("SupportButton");
        Assert.Equal((size, grown), (screen.AssaultButton.SizeDelta, screen.SupportButton!.SizeDelta));
        // With the key gone, a second click that stored the class again would bring it back, so
        // its absence below proves that nothing was written.
        Preferences.DeleteKey(ClassKey.ClassType);
        Click("SupportButton");
        Assert.Equal((size, grown), (screen.AssaultButton.SizeDelta, screen.SupportButton.SizeDelta));
        Assert.False(Preferences.HasKey(ClassKey.ClassType));
    }

    // Primary and secondary list every weapon but knives and launchers, the knife slot knives, the grenade slot launchers.
    [Theory]
    [InlineData(0, new[] { 4, 5, 6, 7, 0, 1, 2, 3 })]
    [InlineData(1, new[] { 4, 5, 6, 7, 0, 1, 2, 3 })]
    [InlineData(2, new[] { ka_GunManager.KnifeId })]
    [InlineData(3, new[] { ka_GunManager.GrenadeId, ka_GunManager.SmokeId, ka_GunManager.FlashBangId })]
    public void A_slot_lists_the_weapons_that_fit_it(int slot, int[] ids)
    {
        var screen = OpenScreen();
        // The slot number picks the panel's name, so slot 2 clicks "KNIFEPanel".
        Assert.True(Click(new[] { "PRIMARY", "SECONDARY", "KNIFE", "GRENADE" }[slot] + "Panel"));
        m.Host.Step();
        var rows = screen.PanelWeaponList!.Owner.GetComponentsInChildren<ka_ClassInfoUI>();
        Assert.Equal(ids, rows.Select(r => r.ID));
        Assert.All(rows, r => Assert.Equal(slot, r.ClassId));

        // A row puts its weapon into the open slot at once and writes that one key.
        Assert.True(Click(rows[^1].Name));
        Assert.Equal(ids[^1], ka_ClassManager.Get(PlayerClass.Assault, (ClassSlot)slot));
        Assert.Equal(ids[^1], Stored(ClassLoadoutKeys.Weapon(PlayerClass.Assault, (ClassSlot)slot).Name));
        // Goes through all sixteen class and slot keys and wants exactly one present; a write to
        // another class or slot would make it two.
        Assert.Single(ClassLoadouts.Classes.SelectMany(c => Enum.GetValues<ClassSlot>().Select(s => ClassLoadoutKeys.Weapon(c, s))), k => k.Has);
        Assert.Equal(GunTable.Rows[ids[^1]].Name, screen.Hud((ClassSlot)slot).WeaponNameText!.Content);
    }

    [Fact]
    public void Saving_writes_the_class_and_all_sixteen_weapons()
    {
        OpenScreen();
        Click("ReconButton");
        // Choosing Recon has already stored the class, so the preferences are emptied to make sure
        // that what is found below came from the save button.
        Preferences.DeleteAll();
        Click("SaveButton");
        Assert.Equal(3, Stored(ClassKey.ClassType));
        foreach (var c in ClassLoadouts.Classes)
            foreach (var slot in Enum.GetValues<ClassSlot>())
                Assert.Equal(ka_ClassManager.Get(c, slot), Stored(ClassLoadoutKeys.Weapon(c, slot).Name));
        // The loop only compares storage with the manager, so this fixed id catches both being
        // wrong in the same way.
        Assert.Equal(20, Stored(ClassKey.PrimaryRecon));
    }

    // The holder lives for the run, once, however often the screen is visited or a copy is made.
    [Fact]
    public void The_holder_exists_once_across_visits()
    {
        // An empty menu scene is enough to give the back button somewhere to go.
        m.Host.Runtime.Scenes.Register(ka_ClassCustomize.MenuScene, _ => { });
        OpenScreen();
        Click("BackButton");
        m.Host.Step();
        Assert.Equal(ka_ClassCustomize.MenuScene, m.Host.Runtime.Scenes.ActiveScene.Name);
        OpenScreen();
        // Adds a second holder by hand on top of the one kept from the first visit; after a frame
        // only one may remain.
        EngineObject.Instantiate(Assets.Load(ClassScreen.HolderPath)!);
        m.Host.Step();
        Assert.Single(m.Host.Runtime.AllObjects, o => o.GetComponent<ka_ClassManager>() != null);
        // The survivor must still be found under the manager's own name, since other code can look
        // it up that way.
        Assert.NotNull(SceneObject.Find(ka_ClassManager.ClassManagerName));
    }
}
