/*
 * Moves components through creation, enabling, starting, disabling and destruction, tracking
 * progress in flags on each component. Attaching, switching and hierarchy changes run the enable
 * and disable hooks at once, while Start waits in a queue for RunUpdates. Queued destruction waits
 * for RunEndOfFrame, though DestroyNow can also be called directly. Dead components leave the
 * shared list only at the end of the frame, so loops over it check the flags. Hooks run through
 * Invoke, which reports an exception and carries on.
 */
using Engine.Hosting;

namespace Engine.Scene;

/// <summary>
/// Runs the component hooks at the right moments: creation, enabling, the first-frame step, the
/// per-frame step, disabling and destruction, plus end-of-frame and delayed destruction.
/// </summary>
public sealed class Lifecycle
{
    private readonly EngineHost host;
    private readonly List<Component> all = new();
    /// <summary>
    /// Swapped with startingNow in RunUpdates, so a component enabled by a Start hook is queued for
    /// the next frame instead of growing the list being walked.
    /// </summary>
    private List<Component> pendingStart = new();
    private List<Component> startingNow = new();
    private readonly List<Scenode> destroyNodes = new();
    private readonly List<Component> destroyComponents = new();
    private readonly List<(Scenode Node, double At)> delayed = new();
    private readonly Dictionary<Component, List<Action>> whenDisabled = new();
    private bool anyDead;

    internal Lifecycle(EngineHost host) => this.host = host;

    /// <summary>Every living component that has been created, in creation order.</summary>
    public IReadOnlyList<Component> Components => all;

    /// <summary>
    /// On an inactive object nothing runs yet; creation waits until HierarchyActiveChanged reaches
    /// the component.
    /// </summary>
    internal void Attached(Component c)
    {
        if (c.Node.ActiveInHierarchy) Activate(c);
    }

    internal void OnEnabledChanged(Component c)
    {
        // A change made before creation needs no action, since Activate reads Enabled when the
        // object becomes active.
        if (!c.IsAlive || !c.Created || !c.Node.ActiveInHierarchy) return;
        if (c.Enabled) EnableNow(c);
        else DisableNow(c);
    }

    internal void HierarchyActiveChanged(Scenode node, bool active)
    {
        if (!node.IsAlive) return;
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive) continue;
            if (active) Activate(c);
            else if (c.Live)
            {
                DisableNow(c);
                // Tasks stop when the object goes inactive, whereas clearing Enabled goes through
                // DisableNow alone and leaves them running.
                host.Tasks.StopAll(c);
            }
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            // A child switched off itself was inactive before and stays so, hence its whole
            // subtree is skipped.
            if (children[i].ActiveSelf) HierarchyActiveChanged(children[i], active);
        }
    }

    private void Activate(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            all.Add(c);
            Invoke(c, static comp => comp.OnCreate());
            // OnCreate may have destroyed the component or hidden its object, in which case it
            // must not be enabled.
            if (!c.IsAlive || !c.Node.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.Live) EnableNow(c);
    }

    private void EnableNow(Component c)
    {
        if (c.Live) return;
        // Set before the hook runs, so a nested call from within OnEnable returns at the check
        // above.
        c.Live = true;
        Invoke(c, static comp => comp.OnEnable());
        // Start runs once per component; StartQueued prevents a second entry when it is disabled
        // and enabled again before the queue is run.
        if (!c.Started && !c.StartQueued && c.IsAlive)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> once, when <paramref name="component"/> is next disabled (its
    /// object hidden, the component switched off or destroyed), after its own disable hook; at once
    /// when it is not enabled now. What a component takes up while it is enabled is given back so.
    /// </summary>
    public void WhenDisabled(Component component, Action action)
    {
        if (!component.IsActiveAndEnabled)
        {
            action();
            return;
        }
        if (!whenDisabled.TryGetValue(component, out var actions)) whenDisabled[component] = actions = new List<Action>();
        actions.Add(action);
    }

    private void DisableNow(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        Invoke(c, static comp => comp.OnDisable());
        // The entry is removed before its actions run, so they run once and must be registered
        // again for a later disable.
        if (whenDisabled.Count == 0 || !whenDisabled.Remove(c, out var actions)) return;
        foreach (var action in actions)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                host.ReportException(ex, c.ToString());
            }
        }
    }

    /// <summary>The update phase: first-frame hooks of components enabled since the last frame, then every-frame hooks.</summary>
    internal void RunUpdates()
    {
        (startingNow, pendingStart) = (pendingStart, startingNow);
        for (int i = 0; i < startingNow.Count; i++)
        {
            var c = startingNow[i];
            c.StartQueued = false;
            if (!c.IsAlive || c.Started) continue;
            // StartQueued is already cleared, so the next EnableNow can queue this component
            // again.
            if (!c.Live) continue; // started when it is enabled again
            c.Started = true;
            Invoke(c, static comp => comp.Start());
        }
        startingNow.Clear();

        // The count is taken first, so components created by an Update hook wait until the next
        // frame for their own.
        int count = all.Count;
        for (int i = 0; i < count && i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsAlive && c.Live && c.Started) Invoke(c, static comp => comp.Update());
        }
    }

    internal void SendFocus(bool focused)
    {
        int count = all.Count;
        for (int i = 0; i < count && i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsAlive && c.Live) Invoke(c, static (comp, f) => comp.OnApplicationFocus(f), focused);
        }
    }

    internal void QueueDestroy(Scenode node)
    {
        if (!node.IsAlive || node.DestroyQueued) return;
        node.DestroyQueued = true;
        destroyNodes.Add(node);
    }

    internal void QueueDestroy(Scenode node, float delaySeconds)
    {
        // A zero or negative delay joins this frame's queue; a delay of 2.5 requested at time 10
        // falls due at the first end of frame at or after 12.5.
        if (delaySeconds <= 0) QueueDestroy(node);
        else delayed.Add((node, host.Time.UnscaledTime + delaySeconds));
    }

    internal void QueueDestroy(Component c)
    {
        if (!c.IsAlive || c.DestroyQueued) return;
        c.DestroyQueued = true;
        destroyComponents.Add(c);
    }

    /// <summary>The end-of-frame phase: destroys what was queued during the frame and what is due.</summary>
    internal void RunEndOfFrame()
    {
        double now = host.Time.UnscaledTime;
        // Walks backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].At <= now)
            {
                QueueDestroy(delayed[i].Node);
                delayed.RemoveAt(i);
            }
        }
        // Hooks may queue more destruction; keep going until the frame is clean.
        while (destroyNodes.Count > 0 || destroyComponents.Count > 0)
        {
            // Count is read on each pass, so components queued by a hook during this loop are
            // handled before the list is cleared.
            for (int i = 0; i < destroyComponents.Count; i++) DestroyNow(destroyComponents[i]);
            destroyComponents.Clear();
            for (int i = 0; i < destroyNodes.Count; i++) DestroyNow(destroyNodes[i]);
            destroyNodes.Clear();
        }
        if (anyDead)
        {
            // Removal is held back to this point so that an immediate destroy inside an Update
            // hook does not shift the indexes of that loop.
            all.RemoveAll(static c => !c.IsAlive);
            anyDead = false;
        }
    }

    internal void DestroyNow(Component c)
    {
        if (!c.IsAlive) return;
        DisableNow(c);
        host.Tasks.StopAll(c);
        // A component whose object was never active has had no OnCreate, so it gets no OnDestroy.
        if (c.Created) Invoke(c, static comp => comp.OnDestroy());
        c.IsAlive = false;
        c.Node.ComponentList.Remove(c);
        c.Node.ForgetRectTransform(c);
        anyDead = true;
    }

    internal void DestroyNow(Scenode node)
    {
        if (!node.IsAlive) return;
        // The whole tree is disabled before any part is destroyed, so OnDisable hooks run while
        // its nodes are still alive. Detaching comes last, which keeps the parent and path
        // available to the hooks.
        DisableTree(node);
        DestroyTree(node);
        node.DetachFromParent();
    }

    private void DisableTree(Scenode node)
    {
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            DisableNow(comps[i]);
            host.Tasks.StopAll(comps[i]);
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) DisableTree(children[i]);
    }

    private void DestroyTree(Scenode node)
    {
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsAlive && c.Created) Invoke(c, static comp => comp.OnDestroy());
            // Unlike the single-component DestroyNow, this leaves the component in its node's
            // list, as the node dies with it.
            c.IsAlive = false;
        }
        anyDead |= comps.Count > 0;
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i]);
        node.IsAlive = false;
    }

    /// <summary>Runs a hook; an exception is reported with where it came from, and the frame goes on.</summary>
    internal void Invoke(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception ex)
        {
            host.ReportException(ex, c.ToString());
        }
    }

    /// <summary>
    /// The argument is passed alongside the hook so that the lambda can stay static and capture
    /// nothing.
    /// </summary>
    internal void Invoke<T>(Component c, Action<Component, T> hook, T arg)
    {
        try
        {
            hook(c, arg);
        }
        catch (Exception ex)
        {
            host.ReportException(ex, c.ToString());
        }
    }
}
