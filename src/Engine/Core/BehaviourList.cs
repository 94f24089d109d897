namespace Quillmark.Engine;

/// <summary>
/// The behaviours that take one callback, sorted by execution order then by registration.
/// Safe to change while it is being walked: removals leave holes that are swept afterwards, additions wait until the walk ends.
/// </summary>
internal sealed class BehaviourList
{
    private struct Entry
    {
        public Behaviour Behaviour;
        public int Version;
        public int Order;
    }

    private readonly List<Entry> entries = new();
    private readonly List<Entry> pending = new();
    private readonly Predicate<Entry> isStale;
    private int walking;
    private bool hasHoles;

    public BehaviourList() => isStale = e => !e.Behaviour.Registered || e.Behaviour.RegistrationVersion != e.Version;

    public int Count => entries.Count;

    public void Add(Behaviour b, int order)
    {
        var e = new Entry { Behaviour = b, Version = b.RegistrationVersion, Order = order };
        if (walking > 0) pending.Add(e);
        else Insert(e);
    }

    /// <summary>Marks that some entries went stale; they are skipped and later swept.</summary>
    public void NoteRemoval() => hasHoles = true;

    private void Insert(Entry e)
    {
        // Most behaviours share order 0 and arrive in creation order, so scan from the end.
        var i = entries.Count;
        while (i > 0 && entries[i - 1].Order > e.Order) i--;
        entries.Insert(i, e);
    }

    public void Invoke(Action<Behaviour> call, Scene scene, string phase)
    {
        walking++;
        try
        {
            var n = entries.Count;
            for (var i = 0; i < n; i++)
            {
                var e = entries[i];
                var b = e.Behaviour;
                if (!b.Registered || b.RegistrationVersion != e.Version) continue;
                try { call(b); }
                catch (Exception ex) { scene.ReportException(ex, b, phase); }
            }
        }
        finally
        {
            walking--;
        }
        if (walking == 0) Settle();
    }

    private void Settle()
    {
        if (pending.Count > 0)
        {
            for (var i = 0; i < pending.Count; i++) Insert(pending[i]);
            pending.Clear();
        }
        if (hasHoles)
        {
            entries.RemoveAll(isStale);
            hasHoles = false;
        }
    }
}
