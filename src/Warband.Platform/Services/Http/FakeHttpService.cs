namespace Warband.Platform.Services.Http;

/// <summary>
/// Headless stand-in for the web service. A test scripts replies per path; anything not scripted
/// answers the empty text (the transport failure). Every request is recorded in order.
/// With <see cref="HoldReplies"/> set, replies stay pending until <see cref="Release"/>, so pollers
/// can be seen waiting.
/// </summary>
public sealed class FakeHttpService : IHttpService
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Queue<string>> _queued = new();
    private readonly Dictionary<string, Func<FakeHttpRequest, string>> _handlers = new();
    private readonly Dictionary<string, byte[]> _files = new();
    private readonly List<FakeHttpRequest> _requests = new();
    private readonly List<Action> _held = new();

    /// <summary>When true, replies are kept back until <see cref="Release"/> is called.</summary>
    public bool HoldReplies { get; set; }

    public IReadOnlyList<FakeHttpRequest> Requests
    {
        get { lock (_gate) return _requests.ToArray(); }
    }

    /// <summary>Every later request to the path answers this text (after any queued replies).</summary>
    public FakeHttpService Reply(string path, string text) => Handle(path, _ => text);

    /// <summary>Answers computed from the request (e.g. echo the "User" field).</summary>
    public FakeHttpService Handle(string path, Func<FakeHttpRequest, string> handler)
    {
        lock (_gate) _handlers[path] = handler;
        return this;
    }

    /// <summary>One-shot replies, used in order before the standing reply of the path.</summary>
    public FakeHttpService Enqueue(string path, params string[] texts)
    {
        lock (_gate)
        {
            if (!_queued.TryGetValue(path, out var q)) _queued[path] = q = new Queue<string>();
            foreach (var t in texts) q.Enqueue(t);
        }
        return this;
    }

    /// <summary>Bytes answered to a GET of the path.</summary>
    public FakeHttpService ReplyBytes(string path, byte[] bytes)
    {
        lock (_gate) _files[path] = bytes;
        return this;
    }

    /// <summary>Removes every scripted reply: the service becomes unreachable.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _queued.Clear();
            _handlers.Clear();
            _files.Clear();
        }
    }

    /// <summary>Completes every held reply, in the order the requests were made.</summary>
    public void Release()
    {
        Action[] held;
        lock (_gate)
        {
            held = _held.ToArray();
            _held.Clear();
        }
        foreach (var a in held) a();
    }

    /// <summary>Requests made to one path, in order.</summary>
    public IReadOnlyList<FakeHttpRequest> RequestsTo(string path)
    {
        lock (_gate) return _requests.Where(r => r.Path == path).ToArray();
    }

    public Task<string> PostForm(string path, IReadOnlyList<(string Name, string Value)> fields)
    {
        var request = new FakeHttpRequest { Kind = HttpRequestKind.Form, Path = path, Fields = fields.ToArray() };
        return Answer(request, () => TextFor(request));
    }

    public Task<string> PostFile(string path, string field, string fileName, string contentType, byte[] body)
    {
        var request = new FakeHttpRequest
        {
            Kind = HttpRequestKind.File,
            Path = path,
            FileField = field,
            FileName = fileName,
            ContentType = contentType,
            Body = body.ToArray(),
        };
        return Answer(request, () => TextFor(request));
    }

    public Task<byte[]> Get(string path)
    {
        var request = new FakeHttpRequest { Kind = HttpRequestKind.Get, Path = path };
        return Answer(request, () =>
        {
            lock (_gate) return _files.TryGetValue(path, out var b) ? b.ToArray() : [];
        });
    }

    private string TextFor(FakeHttpRequest request)
    {
        Func<FakeHttpRequest, string>? handler;
        lock (_gate)
        {
            if (_queued.TryGetValue(request.Path, out var q) && q.Count > 0) return q.Dequeue();
            _handlers.TryGetValue(request.Path, out handler);
        }
        if (handler == null) return "";
        try
        {
            return handler(request) ?? "";
        }
        catch
        {
            // A failing script behaves like a failing service: the empty reply.
            return "";
        }
    }

    private Task<T> Answer<T>(FakeHttpRequest request, Func<T> reply)
    {
        lock (_gate)
        {
            _requests.Add(request);
            if (HoldReplies)
            {
                var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
                _held.Add(() => tcs.SetResult(reply()));
                return tcs.Task;
            }
        }
        return Task.FromResult(reply());
    }
}
