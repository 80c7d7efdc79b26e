namespace Warband.Server.Rooms.Protocol;

/// <summary>
/// A client's copy of the lobby's room list, kept from the whole list and the changes that follow
/// it. Not thread-safe: one connection's messages arrive one at a time.
/// </summary>
public sealed class RoomListView
{
    private readonly OrderedDictionary<string, RoomListEntry> entries = new();

    public long Version { get; private set; } = -1;

    public IReadOnlyCollection<RoomListEntry> Entries => entries.Values;

    /// <summary>
    /// True when the list changed. False for an old or repeated message, and for one that skips a
    /// version (<see cref="Missed"/> then tells the client to ask for the whole list again).
    /// </summary>
    public bool Apply(RoomListChange change)
    {
        Missed = false;
        if (change.From == 0)
        {
            entries.Clear();
        }
        else if (change.From != Version)
        {
            Missed = change.To > Version;
            return false;
        }
        foreach (var name in change.Removed ?? []) entries.Remove(name);
        foreach (var e in change.Changed ?? []) entries[e.Name] = e;
        Version = change.To;
        return true;
    }

    /// <summary>The last message skipped a version this list never saw.</summary>
    public bool Missed { get; private set; }

    public void Clear()
    {
        entries.Clear();
        Version = -1;
    }
}
