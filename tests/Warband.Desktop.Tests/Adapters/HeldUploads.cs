/*
 * Passes requests on to the inner handler, but counts those for the upload path and, while Hold is
 * set, parks them on a shared task that Release completes.
 */
namespace Warband.Desktop.Tests.Adapters;

/// <summary>Between the game's web client and the socket: counts profile uploads and can hold them until released.</summary>
public sealed class HeldUploads : DelegatingHandler
{
    private readonly object gate = new();
    private TaskCompletionSource release = NewGate();
    private int uploads;

    public HeldUploads(HttpMessageHandler inner) : base(inner) { }

    public bool Hold { get; set; }

    public int Uploads => Volatile.Read(ref uploads);

    public void Release()
    {
        lock (gate)
        {
            // Done under the lock, so an upload either waits on the gate completed here or sees
            // Hold already off.
            Hold = false;
            release.TrySetResult();
            release = NewGate();
        }
    }

    /// <summary>
    /// Asynchronous continuations keep parked sends from resuming inside Release while it holds the
    /// lock.
    /// </summary>
    private static TaskCompletionSource NewGate() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (request.RequestUri?.AbsolutePath.EndsWith("/php/UploadData.php", StringComparison.Ordinal) == true)
        {
            // Counted before the wait, so a test can see a held upload arrive.
            Interlocked.Increment(ref uploads);
            Task wait;
            lock (gate) wait = Hold ? release.Task : Task.CompletedTask;
            await wait.WaitAsync(cancellationToken);
        }
        return await base.SendAsync(request, cancellationToken);
    }
}
