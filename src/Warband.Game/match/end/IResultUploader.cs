namespace Warband.Game.Match;

/// <summary>Sends a match result and the pending counts to the web service.</summary>
public interface IResultUploader
{
    void UploadData(int state, int count, int exp);
}
