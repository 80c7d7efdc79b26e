namespace Warband.Game.Web;

/// <summary>A record read from the web service's JSON: repairs what the text left null after reading.</summary>
public interface IJsonRecord
{
    void AfterRead();
}
