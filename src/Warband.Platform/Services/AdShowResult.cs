/*
 * How showing an ad ended, as reported through OnAdDidFinish.
 */
namespace Warband.Platform.Services;

public enum AdShowResult
{
    Failed,
    Skipped,
    Finished,
}
