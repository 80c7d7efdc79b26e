namespace Warband.Game.Online;

/// <summary>The kind of device a player plays on.</summary>
public enum PPlatform
{
    Unknown = 0,
    Android = 1,
    iOS = 2,
    Web = 3,
    PC = 4,
}
