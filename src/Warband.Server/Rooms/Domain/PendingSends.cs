namespace Warband.Server.Rooms.Domain;

/// <summary>
/// Gathers the sends of one message to several receivers into one task, keeping only those still
/// under way: most writes finish at once, and then nothing is allocated for waiting on them.
/// </summary>
public struct PendingSends
{
    private Task? first;
    private List<Task>? more;

    public void Add(Task send)
    {
        if (send.IsCompletedSuccessfully) return;
        if (first == null) first = send;
        else (more ??= [first]).Add(send);
    }

    public readonly Task All => more != null ? Task.WhenAll(more) : first ?? Task.CompletedTask;
}
