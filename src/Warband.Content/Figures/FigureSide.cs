namespace Warband.Content.Figures;

/// <summary>Colour of a figure set, numbered like the army colours (White 0, Black 1).</summary>
public enum FigureSide
{
    White = 0,
    Black = 1,
}
