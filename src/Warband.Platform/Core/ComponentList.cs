namespace Warband.Platform.Core;

/// <summary>
/// The components that get one kind of per-frame call, in registration order. Removal leaves a
/// hole that is squeezed out before the next pass, so passes never allocate or shift entries.
/// </summary>
internal sealed class ComponentList
{
    private readonly int kind;
    internal Component?[] items = new Component?[64];
    internal int count;
    private int holes;

    internal ComponentList(int kind) => this.kind = kind;

    internal void Add(Component c)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = c;
        SetSlot(c, count);
        count++;
    }

    internal void Remove(Component c)
    {
        int slot = GetSlot(c);
        if (slot < 0) return;
        items[slot] = null;
        SetSlot(c, -1);
        holes++;
    }

    /// <summary>Squeezes out removed entries; only between passes.</summary>
    internal void Compact()
    {
        if (holes == 0) return;
        int j = 0;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is null) continue;
            items[j] = c;
            SetSlot(c, j);
            j++;
        }
        Array.Clear(items, j, count - j);
        count = j;
        holes = 0;
    }

    internal void Clear()
    {
        for (int i = 0; i < count; i++)
            if (items[i] is { } c) SetSlot(c, -1);
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }

    /// <summary>This list's per-frame call on one component.</summary>
    internal void Call(Component c)
    {
        switch (kind)
        {
            case 0: c.CallUpdate(); break;
            case 1: c.CallFixedUpdate(); break;
            default: c.CallLateUpdate(); break;
        }
    }

    private int GetSlot(Component c) => kind switch { 0 => c.updateSlot, 1 => c.fixedSlot, _ => c.lateSlot };

    private void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case 0: c.updateSlot = slot; break;
            case 1: c.fixedSlot = slot; break;
            default: c.lateSlot = slot; break;
        }
    }
}
