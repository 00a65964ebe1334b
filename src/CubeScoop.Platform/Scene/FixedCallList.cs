namespace CubeScoop.Platform;

/// <summary>
/// The components a scene calls on every fixed step, in creation order. A component with nothing
/// to do in a fixed step leaves the list, and comes back when it has work, to the place its
/// creation gives it: the components that are called are called in the same order as if every one
/// were asked each step. A return between steps waits in a side list that is merged in before the
/// next step; a return during a step goes in at once, so that a component later in the order than
/// the one being called still gets this step's call.
/// </summary>
internal sealed class FixedCallList
{
    private List<Component> calls = [];
    private List<Component> merged = [];
    private readonly List<Component> returning = [];
    // Index of the component being called while a step runs, else -1.
    private int cursor = -1;
    private bool leavers;
    // Fixed-step components of the scene, called or not: the most the lists ever hold together.
    private int members;
    private readonly Comparison<Component> byOrder = static (a, b) => a.Order.CompareTo(b.Order);

    /// <summary>Components in the list now, including those that left since the last tidy-up.</summary>
    public int Count => calls.Count + returning.Count;

    /// <summary>
    /// A newly made fixed-step component, whether it wants its calls now or only later: the lists
    /// grow here, as components are made, so that components coming back during play grow nothing.
    /// </summary>
    public void Join()
    {
        members++;
        // Each list doubles when it is short: a scene being set up grows them a few times only.
        calls.EnsureCapacity(members);
        merged.EnsureCapacity(members);
        returning.EnsureCapacity(members);
    }

    /// <summary>A fixed-step component was destroyed.</summary>
    public void Part() => members--;

    /// <summary>A newly created component: it is the latest in creation order.</summary>
    public void Add(Component c)
    {
        c.InFixedCalls = true;
        calls.Add(c);
    }

    /// <summary>The component wants its fixed steps again.</summary>
    public void Return(Component c)
    {
        if (c.InFixedCalls) return;
        c.InFixedCalls = true;
        if (cursor < 0)
        {
            returning.Add(c);
            return;
        }
        int at = FirstAfter(c.Order);
        calls.Insert(at, c);
        if (at <= cursor) cursor++;
    }

    /// <summary>A component no longer wants its fixed steps; it is taken out at the next tidy-up.</summary>
    public void Leave() => leavers = true;

    /// <summary>
    /// Calls every started, active component that wants its fixed step. One made during the step
    /// has not started yet: its first call comes after its start.
    /// </summary>
    public void Run()
    {
        if (returning.Count > 0) MergeReturning();
        try
        {
            for (cursor = 0; cursor < calls.Count; cursor++)
            {
                var c = calls[cursor];
                if (c.WantsFixedUpdates && c.Started && c.IsActiveAndEnabled) ((IFixedUpdatable)c).FixedUpdate();
            }
        }
        finally
        {
            cursor = -1;
        }
    }

    /// <summary>Takes out destroyed components and those that left; call between steps.</summary>
    public void Tidy(bool destroyed)
    {
        if (!destroyed && !leavers) return;
        leavers = false;
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.IsDestroyed || !c.WantsFixedUpdates)
            {
                c.InFixedCalls = false;
                continue;
            }
            calls[kept++] = c;
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    private void MergeReturning()
    {
        if (returning.Count > 1) returning.Sort(byOrder);
        merged.Clear();
        int i = 0, j = 0;
        while (i < calls.Count && j < returning.Count)
            merged.Add(calls[i].Order < returning[j].Order ? calls[i++] : returning[j++]);
        while (i < calls.Count) merged.Add(calls[i++]);
        while (j < returning.Count) merged.Add(returning[j++]);
        returning.Clear();
        (calls, merged) = (merged, calls);
        merged.Clear();
    }

    private int FirstAfter(int order)
    {
        int lo = 0, hi = calls.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (calls[mid].Order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
