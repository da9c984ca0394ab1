namespace OffroadCargo.Engine.Scenes;

/// <summary>
/// A list of components that want one per-frame notification. Additions during an iteration wait
/// until it ends; removals only clear the wish and are compacted away before the next iteration. No allocation.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component> items = new();
    private readonly List<Component> pending = new();
    private readonly Func<Component, ComponentListSlot> slotOf;
    private bool iterating;
    private bool needsCompaction;

    public ComponentList(Func<Component, ComponentListSlot> slotOf) => this.slotOf = slotOf;

    public int Count => items.Count;

    public Component this[int index] => items[index];

    public void Want(Component c)
    {
        var slot = slotOf(c);
        slot.Wanted = true;
        if (slot.InList) return;
        slot.InList = true;
        (iterating ? pending : items).Add(c);
    }

    public void Unwant(Component c)
    {
        var slot = slotOf(c);
        if (!slot.Wanted) return;
        slot.Wanted = false;
        needsCompaction = true;
    }

    public void Begin()
    {
        if (needsCompaction) Compact();
        iterating = true;
    }

    public void End()
    {
        iterating = false;
        if (pending.Count > 0)
        {
            items.AddRange(pending);
            pending.Clear();
        }
        if (needsCompaction) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var c = items[read];
            var slot = slotOf(c);
            if (slot.Wanted) items[write++] = c;
            else slot.InList = false;
        }
        items.RemoveRange(write, items.Count - write);
        needsCompaction = false;
    }
}
