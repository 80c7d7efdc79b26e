using System.Globalization;

namespace Warband.Game.Fight;

/// <summary>The fight's fixed values: health by health level, button cooldowns by stamina level, damage and turn length.</summary>
public static class FightTables
{
    public const int MinDamage = 10;
    public const int MaxDamage = 24;
    public const float TurnSeconds = 10f;
    /// <summary>Attack kinds a fighter has buttons for.</summary>
    public const int Kinds = 3;

    /// <summary>Full health of a fighter at a health level: 100 + 25 per level up to 5, 250 at any other level.</summary>
    public static float Health(int level) => level is >= 0 and <= 5 ? 100 + 25 * level : 250;

    /// <summary>Cooldown in seconds of attack button <paramref name="button"/> (0-2) at a stamina level.</summary>
    public static float Cooldown(int stamina, int button)
    {
        float first = stamina switch
        {
            1 => 5.5f,
            2 => 5.0f,
            3 => 4.5f,
            4 => 4.0f,
            5 => 3.5f,
            _ => 5.8f,
        };
        return first + 3f * Math.Clamp(button, 0, Kinds - 1);
    }

    /// <summary>
    /// The health and stamina levels of a loadout text ("equipment=skill=health;stamina;attack;");
    /// 0 for a text without an upgrade part or with one of fewer than three parts.
    /// </summary>
    public static (int Health, int Stamina) Levels(string? loadout)
    {
        if (string.IsNullOrEmpty(loadout)) return (0, 0);
        var parts = loadout.Split('=');
        if (parts.Length < 3) return (0, 0);
        var levels = parts[2].Split(';');
        if (levels.Length < 3) return (0, 0);
        return (Parse(levels[0]), Parse(levels[1]));
    }

    private static int Parse(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;
}
