/*
 * Checks how the view lookup of a runtime follows its views as they are disabled, deactivated,
 * renumbered, copied and destroyed. Each test opens its own host before making any object, then
 * asserts right after each change without stepping a frame, so the lookup has to be up to date at
 * once.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;

namespace Fireline.Platform.Tests.Realtime;

public sealed class NetViewTests
{
    private static NetView View(string name, int id)
    {
        var view = new SceneObject(name).AddComponent<NetView>();
        view.ViewId = id;
        return view;
    }

    [Fact]
    public void A_view_is_found_by_its_id_while_enabled_on_an_active_object()
    {
        using var host = new HeadlessHost();
        var views = NetViews.For(host.Runtime);
        var a = View("A", 1001);
        Assert.Same(a, views.Find(1001));
        a.Enabled = false;
        Assert.Null(views.Find(1001));
        a.Enabled = true;
        a.Owner.SetActive(false);
        Assert.Null(views.Find(1001));
        a.Owner.SetActive(true);
        // The id changes while the view can be found, so the old id must stop answering as the new
        // one starts.
        a.ViewId = 2001;
        Assert.Null(views.Find(1001));
        Assert.Same(a, views.Find(2001));
        EngineObject.DestroyImmediate(a.Owner);
        Assert.Null(views.Find(2001));
    }

    [Fact]
    public void Of_two_views_with_one_id_the_first_answers_until_it_leaves()
    {
        using var host = new HeadlessHost();
        var views = NetViews.For(host.Runtime);
        var first = View("First", 1001);
        // The copy carries the id along, which leaves two enabled views under 1001.
        var copy = EngineObject.Instantiate(first.Owner).GetComponent<NetView>()!;
        Assert.Equal(1001, copy.ViewId);
        Assert.Same(first, views.Find(1001));
        EngineObject.DestroyImmediate(first.Owner);
        Assert.Same(copy, views.Find(1001));
    }
}
