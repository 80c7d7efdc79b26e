using System.Collections;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Services;

namespace Warband.Game.Web;

/// <summary>
/// Posts to the web service and polls the reply every 0.1 s, as every web wait of the game does.
/// The seam never throws, so a failed request simply answers the empty text; a reply that has not
/// come after <see cref="TimeoutSeconds"/> of real time is given up as the empty text too, so no
/// caller waits for ever.
/// </summary>
public static class WebCall
{
    public const float PollSeconds = 0.1f;

    /// <summary>The longest wait for one reply (the socket's own limit is shorter; this covers a seam that never answers).</summary>
    public const float TimeoutSeconds = 40f;

    public static IEnumerator Post(string path, IReadOnlyList<(string Name, string Value)> fields, Action<string> done) =>
        Await(() => PlatformServices.Http.PostForm(path, fields), "", path, done);

    public static IEnumerator PostFile(string path, string field, string fileName, string contentType, byte[] body, Action<string> done) =>
        Await(() => PlatformServices.Http.PostFile(path, field, fileName, contentType, body), "", path, done);

    public static IEnumerator Get(string path, Action<byte[]> done) =>
        Await(() => PlatformServices.Http.Get(path), [], path, done);

    private static IEnumerator Await<T>(Func<Task<T>> send, T failed, string path, Action<T> done)
    {
        Task<T> task;
        try
        {
            task = send() ?? Task.FromResult(failed);
        }
        catch (Exception)
        {
            task = Task.FromResult(failed);
        }
        double giveUp = Time.realtimeSinceStartupAsDouble + TimeoutSeconds;
        while (!task.IsCompleted)
        {
            if (Time.realtimeSinceStartupAsDouble >= giveUp)
            {
                Debug.Log("No reply from " + path);
                done(failed);
                yield break;
            }
            yield return Wait.Realtime(PollSeconds);
        }
        done(task.IsCompletedSuccessfully && task.Result is { } result ? result : failed);
    }
}
