/*
 * Moves components through their steps by means of flags on them (Awoken, Running, Started,
 * IsDestroyed) and lists kept here. ObjectCreated and ComponentAdded take in new items; during a
 * build these wait until EndBuild, otherwise Activate runs Awake and then Enable, which queues the
 * component for RunStarts. The frame steps reach only components that are both running and
 * started. Destruction is queued during the frame and carried out by FlushDestroyQueue. The lists
 * have no locks, so the calls must come from one thread.
 */
namespace Curbside.Platform.Core;

/// <summary>
/// Drives the steps of components: creation and enable on first activation, start before the first
/// frame step, the per-frame steps, disable on hiding and destroy at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    /// <summary>
    /// Enabled components whose Start has not run. One that is disabled and enabled again before
    /// its start is listed twice; RunStarts drops the second entry because Started is set by then.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    /// <summary>
    /// The three step lists hold components in the order they were added, whether running or not.
    /// Destroyed ones stay listed until the next compaction.
    /// </summary>
    private readonly List<Component> _update = new();
    private readonly List<Component> _fixedUpdate = new();
    private readonly List<Component> _lateUpdate = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    // Objects made, and components added to objects already shown, while a build scope is open.
    private List<object> _awaitingBuild = new();
    private int _buildDepth;
    private int _nextOrder;
    /// <summary>
    /// Lets one flush compact the step lists once, however many objects were destroyed.
    /// </summary>
    private bool _needsCompaction;

    public Lifecycle(Engine engine) => _engine = engine;

    public bool Building => _buildDepth > 0;
    /// <summary>
    /// Counts registered components, including hidden ones and those destroyed since the last
    /// compaction.
    /// </summary>
    public int UpdateCount => _update.Count;

    public void BeginBuild() => _buildDepth++;

    /// <summary>
    /// Opens a build whose objects go to <paramref name="batch"/>, for one slice of a scene built over
    /// several frames; <see cref="PauseBuild"/> closes it again without running their creation steps.
    /// </summary>
    public List<object> ResumeBuild(List<object> batch)
    {
        // The caller's list itself is put in place, not a copy, so it gathers entries over several
        // slices. The list returned must be handed to PauseBuild, or later entries would land in
        // the wrong batch.
        var previous = _awaitingBuild;
        _awaitingBuild = batch;
        _buildDepth++;
        return previous;
    }

    public void PauseBuild(List<object> previous)
    {
        // The depth drops without EndBuild, so the objects keep AwaitingBuild set and
        // RefreshActivation passes over them between slices.
        _buildDepth--;
        _awaitingBuild = previous;
    }

    /// <summary>Runs the creation steps of a batch built in slices, as the end of one build scope would.</summary>
    public void FinishBuild(List<object> batch)
    {
        if (Building)
        {
            // Inside an outer build the batch joins it and waits for its end.
            _awaitingBuild.AddRange(batch);
            // The entries now belong to the outer build; emptying the batch keeps them from being
            // finished twice.
            batch.Clear();
            return;
        }
        // Raises the depth from 0 to 1 so that EndBuild brings it back to 0 and handles this
        // batch.
        var previous = ResumeBuild(batch);
        try
        {
            EndBuild();
        }
        finally
        {
            _awaitingBuild = previous;
        }
    }

    public void EndBuild()
    {
        // Only the outermost scope goes on: with two scopes open, the first end leaves a depth of
        // 1 and returns.
        if (--_buildDepth > 0)
        {
            return;
        }
        // Everything built in the batch is complete before any creation step runs, as a designer-set scene is.
        var batch = _awaitingBuild.ToArray();
        // The list is emptied before any step runs, because a creation step may open a build of
        // its own and add to it.
        _awaitingBuild.Clear();
        // The flags are cleared for the whole batch first, so that a creation step which shows or
        // hides a later object of the batch is not ignored by RefreshActivation.
        foreach (var entry in batch)
        {
            if (entry is SceneObject obj)
            {
                obj.AwaitingBuild = false;
            }
        }
        foreach (var entry in batch)
        {
            if (entry is SceneObject obj)
            {
                // An earlier creation step may have destroyed, hidden or already activated this
                // object, so its state is tested at its turn.
                if (!obj.IsDestroyed && !obj.PendingDestroy && obj.ActiveInHierarchy && !obj.WasActive)
                {
                    ActivateOwn(obj);
                }
            }
            else if (entry is Component c && !c.Awoken && c.Owner.ActiveInHierarchy && c.Owner.WasActive)
            {
                // Reached for a component added to an object that was already shown. Components of
                // new objects were woken with their object, and Awoken keeps them out here.
                Activate(c);
            }
        }
    }

    public void ObjectCreated(SceneObject obj)
    {
        if (Building)
        {
            obj.AwaitingBuild = true;
            _awaitingBuild.Add(obj);
        }
        else
        {
            // Outside a build the current state is simply recorded; components added later are
            // activated by ComponentAdded.
            obj.WasActive = obj.ActiveInHierarchy;
        }
    }

    public void ComponentAdded(Component c)
    {
        c.Order = _nextOrder++;
        if (c.Hooks.HasUpdate)
        {
            _update.Add(c);
        }
        if (c.Hooks.HasFixedUpdate)
        {
            _fixedUpdate.Add(c);
        }
        if (c.Hooks.HasLateUpdate)
        {
            _lateUpdate.Add(c);
        }
        // On a hidden owner nothing runs yet: Awake waits until the object is first shown and
        // ActivateOwn reaches the component.
        if (c.Owner.ActiveInHierarchy)
        {
            if (Building)
            {
                _awaitingBuild.Add(c);
            }
            else
            {
                Activate(c);
            }
        }
    }

    /// <summary>Brings every object in the hierarchy in line with its shown or hidden state.</summary>
    public void RefreshActivation(SceneObject root)
    {
        // Returning here skips the children as well. Objects still being built get their
        // activation from EndBuild.
        if (root.IsAsset || root.AwaitingBuild)
        {
            return;
        }
        bool active = root.ActiveInHierarchy;
        // WasActive is the state last acted on, so steps run only on a change. A child hidden by
        // its own flag stays untouched when its parent is shown.
        if (active != root.WasActive)
        {
            if (active)
            {
                ActivateOwn(root);
            }
            else
            {
                DeactivateOwn(root);
            }
        }
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RefreshActivation(children[i].Owner);
        }
    }

    public void RefreshComponent(Component c)
    {
        // A change of Enabled before Awake or on a hidden object needs no step now, since Activate
        // reads the flag when the object is shown.
        if (!c.Owner.ActiveInHierarchy || !c.Awoken || c.IsDestroyed)
        {
            return;
        }
        if (c.Enabled && !c.Running)
        {
            Enable(c);
        }
        else if (!c.Enabled && c.Running)
        {
            c.Running = false;
            Call(c, static x => x.OnDisable());
        }
    }

    /// <param name="suspended">Only the components that run while the engine is suspended start; the rest wait.</param>
    public void RunStarts(bool suspended = false)
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }
        // The list is compacted in place while it is walked. With [A, B, C] pending, where A
        // starts and queues D, B is disabled and C starts, B moves to the front, D follows it and
        // the list ends as [B, D].
        int count = _pendingStart.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed || c.Started)
            {
                continue;
            }
            if (c.Running && (!suspended || c.Hooks.RunsWhileSuspended))
            {
                // Set before the call, so a Start that throws is not tried again and enabling the
                // component during Start does not queue it again.
                c.Started = true;
                Call(c, static x => x.Start());
            }
            else
            {
                _pendingStart[kept++] = c;
            }
        }
        // Components queued during these starts wait for the next pass.
        int added = _pendingStart.Count - count;
        for (int i = 0; i < added; i++)
        {
            _pendingStart[kept++] = _pendingStart[count + i];
        }
        _pendingStart.RemoveRange(kept, _pendingStart.Count - kept);
    }

    public void RunFixedUpdates() => RunSteps(_fixedUpdate, static c => c.FixedUpdate());
    public void RunUpdates() => RunSteps(_update, static c => c.Update());
    public void RunLateUpdates() => RunSteps(_lateUpdate, static c => c.LateUpdate());

    /// <summary>The frame steps of the components that go on while the engine is suspended.</summary>
    public void RunSuspendedUpdates()
    {
        RunStarts(suspended: true);
        // Counted after the starts, so a component started just now also gets its update in this
        // frame.
        int count = _update.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _update[i];
            if (c.Hooks.RunsWhileSuspended && c.Running && c.Started)
            {
                Call(c, static x => x.Update());
            }
        }
    }

    public void QueueDestroy(SceneObject obj)
    {
        // PendingDestroy keeps an object from being queued twice, and assets are never queued.
        if (obj.IsAsset || obj.IsDestroyed || obj.PendingDestroy)
        {
            return;
        }
        obj.PendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || c.PendingDestroy)
        {
            return;
        }
        c.PendingDestroy = true;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>End of frame: carry out the destructions asked for during the frame.</summary>
    public void FlushDestroyQueue()
    {
        // OnDisable and OnDestroy steps may queue further destructions, so the loop goes on until
        // both queues are empty. The inner loops read Count afresh and also take entries added
        // while they run.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++)
            {
                DestroyComponentNow(_componentDestroyQueue[i]);
            }
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                DestroyNow(_destroyQueue[i]);
            }
            _destroyQueue.Clear();
        }
        // Compaction waits until here because DestroyNow may be called during a step loop, where
        // removing entries would shift the indices that RunSteps is using.
        if (_needsCompaction)
        {
            Compact(_update);
            Compact(_fixedUpdate);
            Compact(_lateUpdate);
            _needsCompaction = false;
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        obj.PendingDestroy = true;
        bool wasActive = obj.WasActive;
        // The first pass only marks the whole tree as pending, so steps run below already see
        // every part as not alive. IsDestroyed and the unregistering come in the second pass,
        // after all OnDisable and OnDestroy steps.
        MarkDestroyed(obj, true);
        if (wasActive)
        {
            DeactivateTree(obj);
        }
        DestroyComponentsTree(obj);
        obj.Transform.DetachQuietly();
        MarkDestroyed(obj, false);
        _needsCompaction = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.Running)
        {
            c.Running = false;
            Call(c, static x => x.OnDisable());
        }
        _engine.Routines.StopAll(c);
        _engine.Routines.CancelInvoke(c, null);
        // OnDestroy is paired with Awake: a component that was never shown gets neither.
        if (c.Awoken)
        {
            Call(c, static x => x.OnDestroy());
        }
        c.IsDestroyed = true;
        c.Owner.RemoveComponent(c);
        _needsCompaction = true;
    }

    private void MarkDestroyed(SceneObject obj, bool destroying)
    {
        obj.PendingDestroy = true;
        if (!destroying)
        {
            obj.IsDestroyed = true;
            _engine.Objects.Unregister(obj);
        }
        var children = obj.Transform.Children;
        for (int childIndex = 0; childIndex < children.Count; childIndex++)
        {
            var child = children[childIndex];
            MarkDestroyed(child.Owner, destroying);
        }
    }

    private void DeactivateTree(SceneObject obj)
    {
        // Hidden parts had their OnDisable when they were hidden, so they are passed over.
        if (obj.WasActive)
        {
            DeactivateOwn(obj);
        }
        var children = obj.Transform.Children;
        for (int childIndex = 0; childIndex < children.Count; childIndex++)
        {
            var child = children[childIndex];
            DeactivateTree(child.Owner);
        }
    }

    private void DestroyComponentsTree(SceneObject obj)
    {
        // Runs after DeactivateTree has covered the whole tree, so all OnDisable steps come before
        // the first OnDestroy. An object's components go before those of its children.
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            _engine.Routines.CancelInvoke(c, null);
            if (c.Awoken && !c.IsDestroyed)
            {
                Call(c, static x => x.OnDestroy());
            }
            c.IsDestroyed = true;
        }
        var children = obj.Transform.Children;
        for (int childIndex = 0; childIndex < children.Count; childIndex++)
        {
            var child = children[childIndex];
            DestroyComponentsTree(child.Owner);
        }
    }

    private void ActivateOwn(SceneObject obj)
    {
        // Set before the steps, so that a RefreshActivation caused by one of them does not
        // activate this object a second time.
        obj.WasActive = true;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Activate(comps[i]);
            // A creation step may hide its own object; the rest then wait for it to be shown again.
            if (!obj.ActiveInHierarchy)
            {
                return;
            }
        }
    }

    private void DeactivateOwn(SceneObject obj)
    {
        // Cleared first for the same reason as in ActivateOwn: a refresh during OnDisable then
        // finds the hidden state already recorded.
        obj.WasActive = false;
        _engine.Routines.StopAllOn(obj);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Running)
            {
                c.Running = false;
                Call(c, static x => x.OnDisable());
            }
        }
    }

    /// <summary>
    /// May be called repeatedly: Awoken limits Awake to one call, and Running keeps OnEnable from
    /// repeating while the component is enabled.
    /// </summary>
    private void Activate(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake());
        }
        // Tested after Awake, which may have disabled, hidden or destroyed the component. One that
        // is disabled from the outset still gets Awake, but no OnEnable.
        if (c.Enabled && !c.Running && c.Owner.ActiveInHierarchy && !c.IsDestroyed)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        c.Running = true;
        if (!c.Started)
        {
            // Start does not run here but in a later RunStarts pass, so OnEnable comes before it.
            // If OnEnable disables the component, its entry waits in the queue.
            _pendingStart.Add(c);
        }
        Call(c, static x => x.OnEnable());
    }

    private void RunSteps(List<Component> list, Action<Component> step)
    {
        // The count is fixed up front, so components added by a step wait for the next pass.
        // Running is read at each turn, so one disabled by an earlier component is skipped.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Running && c.Started)
            {
                Call(c, step);
            }
        }
    }

    private void Call(Component c, Action<Component> step)
    {
        // An exception is reported and goes no further, so one failing component does not stop the
        // others. State flags set before the call stay set.
        try
        {
            step(c);
        }
        catch (Exception ex)
        {
            _engine.ReportComponentError(c, ex);
        }
    }

    /// <summary>
    /// Keeps the order of the survivors: [A, destroyed, C] becomes [A, C], with kept at 2 and one
    /// entry cut from the end.
    /// </summary>
    private static void Compact(List<Component> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed)
            {
                list[kept++] = list[i];
            }
        }
        list.RemoveRange(kept, list.Count - kept);
    }
}
