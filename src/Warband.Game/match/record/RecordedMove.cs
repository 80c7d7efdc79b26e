namespace Warband.Game.Match;

/// <summary>One move of the match: its squares, the promotion piece (0 for none) and its standard notation.</summary>
public readonly record struct RecordedMove(int From, int To, int Promotion, string San);
