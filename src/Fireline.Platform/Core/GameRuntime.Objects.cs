/*
 * Registers scene objects, runs their life-cycle calls, tears them down and finds them again. A
 * new object or copied tree is registered, entered in the name and tag indexes, then passed to
 * Sync, which flags the subtree active and wakes it. While BuildScene runs, buildBuffer is set and
 * such calls are held back until the whole scene exists. Destroying a registered tree runs in a
 * fixed order: disable calls, destroy calls, unregistering, release of references. Dead objects
 * may stay in allObjects and the indexes for a while, so searches must test the destroyed flag.
 */
using Fireline.Platform.Scenes;

namespace Fireline.Platform.Core;

public sealed partial class GameRuntime
{
    // ---------------- registration ----------------

    internal void Register(SceneObject o, Transform? parent)
    {
        o.runtime = this;
        o.registered = true;
        // Numbers only grow, so appending a new object to an index keeps that index in creation
        // order; InsertBySeq relies on this.
        o.seq = ++objectSeq;
        if (parent is not null && parent.Owner.registered)
        {
            o.Transform.SetParentRaw(parent);
            o.scene = parent.Owner.scene;
        }
        else
        {
            // Objects made while a scene is being built belong to that scene, even if another is
            // active.
            o.scene = buildingScene ?? Scenes.ActiveScene;
            o.scene.roots.Add(o);
        }
        allObjects.Add(o);
        AddToIndex(byName, o.Name, o);
        AddToIndex(byTag, o.Tag, o);
        // BuildScene wakes the buffered objects once the build callback has returned.
        if (buildBuffer is not null) { buildBuffer.Add(o); return; }
        Sync(o);
    }

    /// <summary>Registers a detached copy (Instantiate) with all its descendants, then starts their life cycle.</summary>
    internal void AdoptTree(SceneObject root, Transform? parent)
    {
        // Visits a parent before its children, since a child takes its scene from the parent. This
        // also sets the numbering: a root A with children B and D, where B has a child C, is
        // numbered A, B, C, D.
        void Reg(SceneObject o, bool isRoot)
        {
            o.runtime = this;
            o.registered = true;
            o.seq = ++objectSeq;
            if (isRoot)
            {
                if (parent is not null && parent.Owner.registered) o.scene = parent.Owner.scene;
                else
                {
                    o.scene = buildingScene ?? Scenes.ActiveScene;
                    o.scene.roots.Add(o);
                }
            }
            else o.scene = o.Transform.parent!.Owner.scene;
            allObjects.Add(o);
            AddToIndex(byName, o.Name, o);
            AddToIndex(byTag, o.Tag, o);
            foreach (var c in o.components)
                if (c is Behaviour b) PrepareBehaviour(b);
            foreach (var child in o.Transform.children) Reg(child.Owner, false);
        }
        Reg(root, true);
        // The root is enough here, because marking and waking it later covers its descendants.
        if (buildBuffer is not null) { buildBuffer.Add(root); return; }
        Sync(root);
    }

    /// <summary>Changes whenever a registered object gets another parent or a component is added or destroyed (a canvas's root test is kept until then).</summary>
    internal int HierarchyChanges;

    internal void OnComponentAdded(Component c)
    {
        HierarchyChanges++;
        if (c is not Behaviour b) return;
        PrepareBehaviour(b);
        // During a build the behaviour is prepared but not started; waking its object afterwards
        // does that.
        if (buildBuffer is not null) return;
        if (c.Owner.activeInHierarchy) ActivateBehaviour(b);
    }

    private void PrepareBehaviour(Behaviour b)
    {
        // A copied behaviour gets a number of its own here, which places it after older ones of
        // equal execution order. This must happen before activation, which reads typeInfo.
        b.seq = ++behaviourSeq;
        b.typeInfo = BehaviourTypeInfo.For(b.GetType());
    }

    internal void MarkPersistent(SceneObject o)
    {
        if (!o.registered || o.destroyed) return;
        // The whole tree moves even when a child is passed in, because a scene's list holds roots
        // and a tree belongs to one scene.
        var root = o.Transform.Root.Owner;
        if (ReferenceEquals(root.scene, persistentScene)) return;
        root.scene?.roots.Remove(root);
        persistentScene.roots.Add(root);
        SetScene(root, persistentScene);
    }

    private static void SetScene(SceneObject o, Scene s)
    {
        o.scene = s;
        foreach (var c in o.Transform.children) SetScene(c.Owner, s);
    }

    internal void Reparent(SceneObject o, Transform? newParent)
    {
        HierarchyChanges++;
        // Read before the parent changes; afterwards it could not be told whether the object must
        // leave its scene's root list.
        var wasRoot = o.Transform.parent is null;
        if (wasRoot) o.scene?.roots.Remove(o);
        o.Transform.SetParentRaw(newParent);
        if (newParent is null)
        {
            // An object that becomes a root stays in its scene while that is loaded, and otherwise
            // goes to the active one.
            var s = o.scene is { IsLoaded: true } ? o.scene : Scenes.ActiveScene;
            s.roots.Add(o);
            SetScene(o, s);
        }
        else if (newParent.Owner.scene is { } ps) SetScene(o, ps);
        // The new parent may be inactive where the old one was active, or the other way round.
        if (buildBuffer is null) Sync(o);
    }

    internal int RootIndex(SceneObject o) => o.scene?.roots.IndexOf(o) ?? 0;

    /// <summary>Every enabled behaviour on an active object into <paramref name="into"/>, in creation order.</summary>
    internal void CollectEnabledBehaviours(List<Behaviour> into)
    {
        foreach (var o in allObjects)
        {
            if (o.destroyed || !o.activeInHierarchy) continue;
            foreach (var c in o.components)
                if (c is Behaviour { isEnabledActive: true } b) into.Add(b);
        }
    }

    // ---------------- activation ----------------

    /// <summary>Times an object's own active flag changed; a behaviour compares it to skip re-checking still states.</summary>
    public int ActiveChanges { get; private set; }

    internal void RefreshActive(SceneObject o)
    {
        ActiveChanges++;
        // The flag is already stored, and BuildScene works out the active state from it later.
        if (buildBuffer is not null) return;
        Sync(o);
    }

    /// <summary>Brings the object's and its subtree's active state and life cycle up to date.</summary>
    private void Sync(SceneObject o)
    {
        if (o.destroyed) return;
        var parent = o.Transform.parent;
        // An object counts as active when its own flag is on and its parent is active: with the
        // flag on under an inactive parent, the result is false.
        var want = o.activeSelf && (parent is null || parent.Owner.activeInHierarchy);
        // Nothing below can need a change either, as children depend on this state and their own
        // flags. This also keeps repeated calls from running life-cycle code twice.
        if (want == o.activeInHierarchy) return;
        if (want)
        {
            MarkActive(o);
            Wake(o);
            return;
        }
        // Cleared before the disable calls and before the children are visited, since each child
        // works out its state from this flag.
        o.activeInHierarchy = false;
        o.Transform.MarkUiChanged();
        for (var i = 0; i < o.components.Count; i++)
            if (o.components[i] is Behaviour { isEnabledActive: true } b) DisableBehaviour(b);
        // Follows the disable calls, so a routine started by one of them does not outlive the
        // object's active state.
        Routines.StopAllOn(o);
        for (var i = 0; i < o.Transform.children.Count; i++) Sync(o.Transform.children[i].Owner);
    }

    /// <summary>Flags the subtree active before any call runs, so creation and enable calls see all of it.</summary>
    private static void MarkActive(SceneObject o)
    {
        o.activeInHierarchy = true;
        o.Transform.MarkUiChanged();
        // A child whose own flag is off keeps its whole branch inactive.
        foreach (var c in o.Transform.children)
            if (c.Owner.activeSelf && !c.Owner.destroyed) MarkActive(c.Owner);
    }

    /// <summary>Runs the pending creation and enable calls of an active subtree, parents first.</summary>
    private void Wake(SceneObject o)
    {
        // Index loops: a call may add components or children, or switch things off again.
        for (var i = 0; i < o.components.Count; i++)
        {
            // Checked again on each turn, because the previous behaviour's call may have switched
            // this object off or destroyed it.
            if (!o.activeInHierarchy || o.destroyed) return;
            if (o.components[i] is Behaviour b && !b.destroyed) ActivateBehaviour(b);
        }
        for (var i = 0; i < o.Transform.children.Count; i++)
        {
            if (!o.activeInHierarchy || o.destroyed) return;
            var child = o.Transform.children[i].Owner;
            if (child.activeInHierarchy && !child.destroyed) Wake(child);
        }
    }

    /// <summary>
    /// Reads the objects' own flags up to the root and not activeInHierarchy, which is not yet
    /// worked out for objects buffered during a build.
    /// </summary>
    private static bool ActiveChain(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.parent)
            if (!t.Owner.activeSelf) return false;
        return true;
    }

    /// <summary>
    /// Acts when the Enabled setting and the actual state differ, so setting the same value again
    /// does nothing. On an inactive object the setting just waits until the object is woken.
    /// </summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        if (buildBuffer is not null || !b.Owner.activeInHierarchy) return;
        if (b.Enabled && !b.isEnabledActive) ActivateBehaviour(b);
        else if (!b.Enabled && b.isEnabledActive) DisableBehaviour(b);
    }

    /// <summary>
    /// Brings a behaviour on an active object to life: creation once, even if it is not enabled,
    /// then enabling. Calling it again on a running behaviour does nothing.
    /// </summary>
    private void ActivateBehaviour(Behaviour b)
    {
        if (!b.created)
        {
            // Set before the call, so an activation triggered from inside OnCreate does not run it
            // a second time.
            b.created = true;
            SafeCall(b, static x => x.OnCreate());
            if (b.destroyed || !b.Owner.activeInHierarchy) return;
        }
        // Tested after OnCreate, which may have changed Enabled or already caused the behaviour to
        // be enabled.
        if (b.Enabled && !b.isEnabledActive) EnableBehaviour(b);
    }

    private void EnableBehaviour(Behaviour b)
    {
        // The flag and the phase lists come before OnEnable. If OnEnable switches the behaviour
        // off again, DisableBehaviour then finds it in the lists and removes it; joining
        // afterwards would leave a disabled behaviour listed.
        b.isEnabledActive = true;
        b.MarkUiChanged();
        var ti = b.typeInfo!;
        if (ti.HasUpdate) updateList.Add(b);
        if (ti.HasFixed) fixedList.Add(b);
        if (ti.HasLate) lateList.Add(b);
        if (ti.HasGui) guiList.Add(b);
        // The engine's part is enabled before the game's call and disabled after it in
        // DisableBehaviour, so both game calls run with that part in place.
        b.EngineEnable();
        SafeCall(b, static x => x.OnEnable());
        // A behaviour enabled, disabled and enabled again before its first frame is queued once.
        // The last test covers an OnEnable that switched the behaviour off.
        if (!b.started && !b.startQueued && b.isEnabledActive)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
    }

    private void DisableBehaviour(Behaviour b)
    {
        // Cleared first, so a nested request from OnDisable does not disable it again, and a phase
        // pass under way skips it.
        b.isEnabledActive = false;
        b.MarkUiChanged();
        var ti = b.typeInfo!;
        if (ti.HasUpdate) updateList.Remove(b);
        if (ti.HasFixed) fixedList.Remove(b);
        if (ti.HasLate) lateList.Remove(b);
        if (ti.HasGui) guiList.Remove(b);
        SafeCall(b, static x => x.OnDisable());
        b.EngineDisable();
    }

    // ---------------- destroy ----------------

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.destroyed) return;
        if (obj is Transform) { Log.Write(LogLevel.Error, "A transform cannot be destroyed; destroy its object"); return; }
        if (delay > 0f)
        {
            // Stores the due time, not the delay: 2.5 seconds asked for at time 12 falls due at
            // 14.5. A zero or negative delay goes straight to the queue.
            delayedDestroys.Add((obj, Time.TimeAsDouble + delay));
            return;
        }
        QueueDestroy(obj);
    }

    private void QueueDestroy(EngineObject obj)
    {
        // The flag keeps an object from being queued twice when several callers destroy it in the
        // same frame.
        if (obj.destroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        if (obj is Transform) { Log.Write(LogLevel.Error, "A transform cannot be destroyed; destroy its object"); return; }
        DestroyNow(obj);
    }

    private void ProcessDestroyQueue()
    {
        // Destroy calls may queue further objects, which are taken in the next round. The limit of
        // 64 rounds keeps code that goes on queuing from holding the frame; what is left stays in
        // the queue.
        for (var guard = 0; guard < 64 && destroyQueue.Count > 0; guard++)
        {
            var n = destroyQueue.Count;
            var batch = TakeBatch(destroyQueue, ref destroyBatch);
            batchDepth++;
            try
            {
                for (var i = 0; i < n; i++)
                {
                    var o = batch[i];
                    // The slot is emptied so that the batch array does not keep the destroyed
                    // object alive.
                    batch[i] = null!;
                    DestroyNow(o);
                }
            }
            finally
            {
                batchDepth--;
            }
        }
    }

    private void DestroyNow(EngineObject obj)
    {
        // An object can still be in the queue after DestroyImmediate or after its parent's
        // destruction; this makes the second visit harmless.
        if (obj.destroyed) return;
        HierarchyChanges++;
        switch (obj)
        {
            case SceneObject o:
                // A detached object was never listed or woken, so it is only flagged, unlinked and
                // released, with no life-cycle calls.
                if (!o.registered)
                {
                    MarkDestroyed(o);
                    o.Transform.parent?.MarkUiChanged();
                    o.Transform.parent?.children.Remove(o.Transform);
                    DeadRelease.Release(o);
                    return;
                }
                // All disable calls of the tree run before its first destroy call, and both while
                // the tree is still linked and not flagged destroyed, so the game code can reach
                // the other objects.
                DeactivateForDestroy(o);
                CallDestroyed(o);
                // Read after the calls above, as they may have moved the object to another parent.
                var parent = o.Transform.parent;
                parent?.MarkUiChanged();
                if (parent is not null) parent.children.Remove(o.Transform);
                else o.scene?.roots.Remove(o);
                // Must come before the release, which empties the child lists that Unregister
                // walks.
                Unregister(o);
                DeadRelease.Release(o);
                break;
            case Behaviour b:
                if (b.isEnabledActive) DisableBehaviour(b);
                Routines.StopAll(b);
                Invocations.CancelAll(b);
                // A behaviour that was never created, for instance on an object that was never
                // active, gets no destroy call.
                if (b.created) SafeCall(b, static x => x.OnDestroyed());
                b.destroyed = true;
                if (b.IsAttached) { b.Owner.components.Remove(b); b.Owner.Transform.MarkUiChanged(); }
                break;
            case Component c:
                c.destroyed = true;
                if (c.IsAttached) { c.Owner.components.Remove(c); c.Owner.Transform.MarkUiChanged(); }
                break;
        }
    }

    /// <summary>
    /// Unlike Sync, goes on into objects that are already inactive, so routines are stopped
    /// throughout the tree.
    /// </summary>
    private void DeactivateForDestroy(SceneObject o)
    {
        if (o.activeInHierarchy)
        {
            o.activeInHierarchy = false;
            o.Transform.MarkUiChanged();
            for (var i = 0; i < o.components.Count; i++)
                if (o.components[i] is Behaviour { isEnabledActive: true } b) DisableBehaviour(b);
        }
        Routines.StopAllOn(o);
        for (var i = 0; i < o.Transform.children.Count; i++) DeactivateForDestroy(o.Transform.children[i].Owner);
    }

    private void CallDestroyed(SceneObject o)
    {
        for (var i = 0; i < o.components.Count; i++)
        {
            if (o.components[i] is not Behaviour b) continue;
            Invocations.CancelAll(b);
            if (b.created && !b.destroyed) SafeCall(b, static x => x.OnDestroyed());
        }
        for (var i = 0; i < o.Transform.children.Count; i++) CallDestroyed(o.Transform.children[i].Owner);
    }

    private void Unregister(SceneObject o)
    {
        // Set before LeaveIndex, which may sweep out entries by this flag and reset its count; an
        // entry not yet flagged would survive that sweep uncounted.
        o.destroyed = true;
        o.registered = false;
        LeaveIndex(byName, o.Name);
        LeaveIndex(byTag, o.Tag);
        deadInAll++;
        foreach (var c in o.components) c.destroyed = true;
        foreach (var child in o.Transform.children) Unregister(child.Owner);
        // Compacts when more than 256 entries and more than a quarter of the list are dead, which
        // spreads the cost over many destructions. With 2000 entries that takes 501 dead; with 800
        // it takes 257.
        if (deadInAll > 256 && deadInAll > allObjects.Count / 4)
        {
            allObjects.RemoveAll(static x => x.destroyed);
            deadInAll = 0;
        }
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.destroyed = true;
        foreach (var c in o.components) c.destroyed = true;
        foreach (var child in o.Transform.children) MarkDestroyed(child.Owner);
    }

    // ---------------- scenes ----------------

    internal void UnloadScene(Scene scene)
    {
        // Objects spawned by the disable and destroy calls land in this scene too: they go in the next pass.
        for (var pass = 0; pass < 16 && scene.roots.Count > 0; pass++)
        {
            // Works on a snapshot with the list emptied, so roots that appear during this pass's
            // calls are kept apart for the next one.
            var roots = scene.roots.ToArray();
            scene.roots.Clear();
            // Each step finishes for all roots before the next begins, so no destroy call runs
            // while another of these trees still waits for its disable calls.
            foreach (var r in roots) DeactivateForDestroy(r);
            foreach (var r in roots) CallDestroyed(r);
            foreach (var r in roots) Unregister(r);
            foreach (var r in roots) DeadRelease.Release(r);
        }
        scene.roots.Clear();
        // Destroys queued for the old scene's objects are void once the scene is gone.
        delayedDestroys.RemoveAll(static d => d.Obj.destroyed);
        destroyQueue.RemoveAll(static d => d.destroyed);
        for (var i = 0; i < systems.Count; i++) systems[i].SceneUnloaded(scene);
    }

    internal void BuildScene(Scene scene, Action<Scene> build)
    {
        Time.levelLoadTime = Time.TimeAsDouble;
        var buffer = new List<SceneObject>();
        // From here on registration, activation and enabling are recorded but run no life-cycle
        // calls.
        buildBuffer = buffer;
        buildingScene = scene;
        try
        {
            build(scene);
        }
        finally
        {
            // Reset even if the build throws, and before the loops below: objects created by the
            // calls there must start at once, and must not be added to the buffer while it is
            // enumerated.
            buildBuffer = null;
            buildingScene = null;
        }
        // The whole scene is flagged active first, so creation calls can find any of its objects;
        // then the calls run in creation order, each object after its parent.
        foreach (var o in buffer)
            if (!o.destroyed && !o.activeInHierarchy && ActiveChain(o)) MarkActive(o);
        // Waking a root covers its subtree, so a child in the buffer is visited again. That does
        // no harm, because behaviours already created and enabled are passed over.
        foreach (var o in buffer)
            if (!o.destroyed && o.activeInHierarchy) Wake(o);
        for (var i = 0; i < systems.Count; i++) systems[i].SceneLoaded(scene);
    }

    // ---------------- finding ----------------

    // The objects of one name or tag in creation order. A destroyed object stays in its list (finding
    // skips it) until half the list is dead, so tearing down a big rig does not shift the lists of
    // common names and tags once per object.
    private sealed class ObjectIndex
    {
        public readonly List<SceneObject> Items = new(1);
        public int Dead;
    }

    private static void AddToIndex(Dictionary<string, ObjectIndex> index, string key, SceneObject o)
    {
        // An index entry is made on first use and stays when its list runs empty, so a name that
        // returns reuses it.
        if (!index.TryGetValue(key, out var list)) index[key] = list = new ObjectIndex();
        list.Items.Add(o);
    }

    private static void RemoveFromIndex(Dictionary<string, ObjectIndex> index, string key, SceneObject o)
    {
        if (index.TryGetValue(key, out var list)) list.Items.Remove(o);
    }

    // A destroyed object's entry goes dead in place.
    private static void LeaveIndex(Dictionary<string, ObjectIndex> index, string key)
    {
        if (!index.TryGetValue(key, out var list)) return;
        // Sweeps when more than 32 entries and more than half of the list are dead. In a list of
        // 100, 50 dead entries stay and the 51st triggers the sweep.
        if (++list.Dead <= 32 || list.Dead * 2 <= list.Items.Count) return;
        list.Items.RemoveAll(static x => x.destroyed);
        list.Dead = 0;
    }

    internal void OnRenamed(SceneObject o, string old)
    {
        // The object must already carry its new name: the old key comes in as an argument and the
        // new one is read from the object.
        RemoveFromIndex(byName, old, o);
        InsertBySeq(byName, o.Name, o);
    }

    internal void OnRetagged(SceneObject o, string old)
    {
        RemoveFromIndex(byTag, old, o);
        InsertBySeq(byTag, o.Tag, o);
    }

    /// <summary>
    /// Puts a renamed or retagged object back at its place by age, so searches still return the
    /// oldest match first. With numbers 3, 8, 12 in the list, an object numbered 9 goes in at index
    /// 2.
    /// </summary>
    private static void InsertBySeq(Dictionary<string, ObjectIndex> index, string key, SceneObject o)
    {
        if (!index.TryGetValue(key, out var entry)) index[key] = entry = new ObjectIndex();
        var list = entry.Items;
        var i = list.Count;
        while (i > 0 && list[i - 1].seq > o.seq) i--;
        list.Insert(i, o);
    }

    internal SceneObject? FindByName(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        // The first match is the oldest active one; inactive objects are passed over.
        foreach (var o in list.Items) if (o.activeInHierarchy && !o.destroyed) return o;
        return null;
    }

    internal SceneObject? FindByTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list.Items) if (o.activeInHierarchy && !o.destroyed) return o;
        return null;
    }

    internal List<SceneObject> FindAllByTag(string tag)
    {
        var result = new List<SceneObject>();
        FindAllByTag(tag, result);
        return result;
    }

    internal void FindAllByTag(string tag, List<SceneObject> result)
    {
        // The caller's list is emptied first, so it can be reused between searches without old
        // results left in it.
        result.Clear();
        if (byTag.TryGetValue(tag, out var list))
            foreach (var o in list.Items) if (o.activeInHierarchy && !o.destroyed) result.Add(o);
    }

    internal SceneObject? FindByPath(string path)
    {
        // Empty parts are dropped, so leading or doubled slashes do not matter. For Rig/Arm/Hand
        // the roots are searched for Rig, and Arm/Hand is then looked up below it.
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        // The active scene is tried before the persistent one. If a root has the right name but
        // not the rest of the path, the search goes on to the next root.
        foreach (var scene in new[] { Scenes.ActiveScene, persistentScene })
            foreach (var r in scene.roots)
            {
                if (r.Name != parts[0] || r.destroyed || !r.activeInHierarchy) continue;
                var t = parts.Length == 1 ? r.Transform : r.Transform.Find(string.Join('/', parts, 1, parts.Length - 1));
                if (t is not null && t.Owner.activeInHierarchy) return t.Owner;
            }
        return null;
    }

    internal T? FindObjectOfType<T>() where T : Component
    {
        foreach (var o in allObjects)
        {
            if (o.destroyed || !o.activeInHierarchy) continue;
            // Tests the object's active state and not the component's, so a disabled behaviour on
            // an active object is found too. Types derived from T match as well.
            foreach (var c in o.components) if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var o in allObjects)
        {
            if (o.destroyed || !o.activeInHierarchy) continue;
            foreach (var c in o.components) if (c is T t && !c.destroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>Roots that survive scene loads.</summary>
    public IReadOnlyList<SceneObject> PersistentRoots => persistentScene.roots;
}
