namespace Warband.Game.UI;

/// <summary>Which of the language's three fonts a translated label uses.</summary>
public enum FontType
{
    Content = 0,
    Title = 1,
    Other = 2,
}
