namespace Warband.Platform.UI;

/// <summary>A piece of one laid-out line in one style; X is from the line's left end.</summary>
public readonly record struct TextSegment(string Text, int RunIndex, float X, float Width);
