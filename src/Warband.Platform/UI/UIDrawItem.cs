using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// One graphic to draw: <see cref="Alpha"/> is the product of the canvas groups above it (multiply
/// the graphic's colour by it), <see cref="Clip"/> the screen rectangle the masks above leave
/// visible (null: no mask).
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Rect? Clip, float Alpha);
