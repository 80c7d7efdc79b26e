using System.Collections;
using Warband.Platform.Routines;
using Warband.Platform.Services;

namespace Warband.Game.Web;

/// <summary>
/// Posts to the web service and polls the reply every 0.1 s, as every web wait of the game does.
/// The seam never throws, so a failed request simply answers the empty text.
/// </summary>
public static class WebCall
{
    public const float PollSeconds = 0.1f;

    public static IEnumerator Post(string path, IReadOnlyList<(string Name, string Value)> fields, Action<string> done)
    {
        Task<string> task;
        try
        {
            task = PlatformServices.Http.PostForm(path, fields);
        }
        catch (Exception)
        {
            task = Task.FromResult("");
        }
        while (!task.IsCompleted) yield return Wait.Realtime(PollSeconds);
        done(task.IsCompletedSuccessfully ? task.Result ?? "" : "");
    }

    public static IEnumerator PostFile(string path, string field, string fileName, string contentType, byte[] body, Action<string> done)
    {
        Task<string> task;
        try
        {
            task = PlatformServices.Http.PostFile(path, field, fileName, contentType, body);
        }
        catch (Exception)
        {
            task = Task.FromResult("");
        }
        while (!task.IsCompleted) yield return Wait.Realtime(PollSeconds);
        done(task.IsCompletedSuccessfully ? task.Result ?? "" : "");
    }

    public static IEnumerator Get(string path, Action<byte[]> done)
    {
        Task<byte[]> task;
        try
        {
            task = PlatformServices.Http.Get(path);
        }
        catch (Exception)
        {
            task = Task.FromResult(Array.Empty<byte>());
        }
        while (!task.IsCompleted) yield return Wait.Realtime(PollSeconds);
        done(task.IsCompletedSuccessfully ? task.Result ?? [] : []);
    }
}
