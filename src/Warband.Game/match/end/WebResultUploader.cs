using Warband.Game.Web;

namespace Warband.Game.Match;

/// <summary>
/// Reports a match result to the web service through <see cref="Connector.UploadData"/>: when the
/// service answers "Done" the pending count of that result and the pending experience go back to
/// "0", otherwise they stay and travel, accumulated, with the next result.
/// </summary>
public sealed class WebResultUploader : IResultUploader
{
    public const string Path = Connector.UpdateDataPath;

    /// <summary>Replies received with "Done" (for the scene's own checks).</summary>
    public int Confirmed => Connector.Instance?.Confirmed ?? 0;

    public void UploadData(int state, int count, int exp) => Connector.Instance?.UploadData(state, count, exp);
}
