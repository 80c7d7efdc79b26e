namespace Warband.Platform.Animation;

/// <summary>A track key: the time in seconds its value holds.</summary>
internal interface ITimedKey
{
    float time { get; }
}
