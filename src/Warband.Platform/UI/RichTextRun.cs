using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>A stretch of label text with one style. A null colour means the label's own colour; size 0 its own size.</summary>
public readonly record struct RichTextRun(string Text, Color? Color, bool Bold, bool Italic, int Size = 0);
