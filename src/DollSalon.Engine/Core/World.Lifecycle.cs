/*
 * Runs the life of components and objects in the world: creation, enabling, disabling and
 * destruction, along with the two lists of root objects. CreateAndEnable leads to CallEnable,
 * which enters a component in the lists that Step and RunStarts walk; CallDisable takes it out of
 * the update lists again. Destroy only flags and queues its target, and EndFrame later calls
 * FlushDestroyed to run the hooks and detach things. Flags are set before the matching hook is
 * invoked, so a hook that calls back in here does not run the same step twice.
 */
using System.Reflection;

namespace DollSalon.Engine;

public sealed partial class World
{
    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void AddPersistentRoot(SceneObject o) => _persistentRoots.Add(o);

    /// <summary>
    /// An object sits in one list or the other, so the persistent list is tried only when the first
    /// had no entry; an object in neither is ignored.
    /// </summary>
    internal void RemoveRoot(SceneObject o)
    {
        if (!_roots.Remove(o))
        {
            _persistentRoots.Remove(o);
        }
    }

    /// <summary>
    /// The index counts within whichever list holds the object, and is -1 when neither does.
    /// </summary>
    internal int RootIndexOf(SceneObject o)
    {
        var i = _roots.IndexOf(o);
        return i >= 0 ? i : _persistentRoots.IndexOf(o);
    }

    internal void SetRootIndex(SceneObject o, int index)
    {
        var list = _roots.Contains(o) ? _roots : _persistentRoots;
        list.Remove(o);
        // Clamped after the removal, so Count is already one smaller and the end is a valid
        // target: moving A to 5 in A, B, C clamps to 2 and gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), o);
        o.Transform.MarkChanged();
    }

    internal void MoveRootToPersistent(SceneObject root)
    {
        // Adding only after a successful removal keeps a child object, or a root that is already
        // persistent, from being entered here.
        if (_roots.Remove(root))
        {
            _persistentRoots.Add(root);
        }
    }

    internal void RegisterComponent(Component c)
    {
        // Nothing to do until the component is created; kept as a seam for diagnostics.
        _ = c;
    }

    /// <summary>Creation (once) then enable, for a component whose object is active.</summary>
    internal void CreateAndEnable(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            c.InvokeCreate();
            // The create hook may have destroyed the component or deactivated its object, so
            // enabling is dropped. Created stays true, and a later activation goes straight to the
            // enable step.
            if (c.IsDestroyed || c.PendingDestroy || !c.Object.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.Enabled)
        {
            CallEnable(c);
        }
    }

    internal void CallEnable(Component c)
    {
        if (c.EnabledCalled)
        {
            return;
        }

        // Set, like the list entries below, before InvokeEnable: if the hook disables its own
        // component, CallDisable then finds the flag and the entries and can undo them.
        c.EnabledCalled = true;
        var (update, late) = Overrides(c.GetType());
        if (update)
        {
            _updatables.Add(c);
        }

        if (late)
        {
            _lateUpdatables.Add(c);
        }

        // A component disabled and enabled again before its start is queued twice; RunStarts
        // checks Started, so the start hook still runs once.
        if (!c.Started)
        {
            _toStart.Add(c);
        }

        c.InvokeEnable();
    }

    internal void CallDisable(Component c)
    {
        if (!c.EnabledCalled)
        {
            return;
        }

        c.EnabledCalled = false;
        RemoveFrom(_updatables, c);
        RemoveFrom(_lateUpdatables, c);
        c.InvokeDisable();
    }

    private void RemoveFrom(List<Component?> list, Component c)
    {
        var i = list.IndexOf(c);
        if (i >= 0)
        {
            // The slot is emptied, not removed, because Step may be walking this list by index. If
            // A in A, B, C removed itself, B would slide into slot 0 and be skipped. EndFrame
            // compacts the lists once more than 64 slots have been emptied.
            list[i] = null;
            _nulls++;
        }
    }

    internal void ActivateComponents(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked anew for each component, since the hook of an earlier one can deactivate the
            // object or destroy a neighbour.
            if (!c.IsDestroyed && o.ActiveInHierarchy)
            {
                CreateAndEnable(c);
            }
        }
    }

    internal void DeactivateComponents(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Routines stop even for a component that is disabled or was not created yet; only the
            // disable hook depends on those states.
            c.StopAllRoutines();
            if (c.Created && c.Enabled)
            {
                CallDisable(c);
            }
        }
    }

    internal void Destroy(object target)
    {
        switch (target)
        {
            case SceneObject o when !o.PendingDestroy:
                // MarkPending flags the components and descendants but not the object itself, so
                // that is done here. A later Destroy on anything in the subtree is then ignored,
                // as it goes down with this object.
                o.PendingDestroy = true;
                MarkPending(o);
                _destroyQueue.Add(o);
                break;
            case Component c when !c.PendingDestroy:
                c.PendingDestroy = true;
                _destroyQueue.Add(c);
                break;
        }
    }

    private static void MarkPending(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            // Step skips pending components, so the whole subtree stops updating for the rest of
            // the frame although its hooks have not run yet.
            c.PendingDestroy = true;
        }

        foreach (var child in o.Children)
        {
            child.PendingDestroy = true;
            MarkPending(child);
        }
    }

    private void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            // Destroy hooks may queue more targets. Working on a copy keeps the loop valid, and
            // the outer while handles the additions in the same flush.
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var t in batch)
            {
                switch (t)
                {
                    case SceneObject o:
                        DestroyNow(o);
                        break;
                    case Component c:
                        DestroyComponentNow(c);
                        break;
                }
            }
        }
    }

    /// <summary>Destroys an object and its subtree at once: disable, then destroy, children first.</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        // Counting down keeps the remaining indexes valid when a destroyed child detaches from
        // this list.
        for (var i = o.Children.Count - 1; i >= 0; i--)
        {
            DestroyNow(o.Children[i]);
        }

        // All components are disabled in this pass before the next one destroys any, so a destroy
        // hook does not meet a neighbour that is still enabled.
        var comps = o.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            c.StopAllRoutines();
            if (c.EnabledCalled)
            {
                CallDisable(c);
            }
        }

        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            // A component that was not created gets no destroy hook, only the flag.
            if (c.Created && !c.IsDestroyed)
            {
                c.IsDestroyed = true;
                c.InvokeDestroy();
            }

            c.IsDestroyed = true;
        }

        o.IsDestroyed = true;
        o.Detach();
        o.Transform.MarkChanged();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.StopAllRoutines();
        if (c.EnabledCalled)
        {
            CallDisable(c);
        }

        c.IsDestroyed = true;
        if (c.Created)
        {
            c.InvokeDestroy();
        }

        // Removed last, so the component is still attached to its object while its disable and
        // destroy hooks run.
        c.Object.RemoveComponentInternal(c);
    }

    private (bool Update, bool Late) Overrides(Type t)
    {
        if (_overrides.TryGetValue(t, out var v))
        {
            return v;
        }

        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        // GetMethod finds the most derived version, so a declaring type other than Component means
        // the hook is overridden; types without an override stay out of the update lists. The
        // hooks must remain non-public and keep these names, or the lookup returns null and this
        // line throws.
        var update = t.GetMethod("OnUpdate", flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
        var late = t.GetMethod("OnLateUpdate", flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
        v = (update, late);
        _overrides[t] = v;
        return v;
    }
}
