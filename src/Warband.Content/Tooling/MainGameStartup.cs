namespace Warband.Content.Tooling;

/// <summary>
/// Start-up options of the match scene set from the command line: scripted moves (e.g.
/// "e2e4,e7e5,g1f3"), played as taps once the first turn starts, with the opening flight
/// cut short, so a screenshot shows a match in progress.
/// </summary>
public static class MainGameStartup
{
    /// <summary>Comma-separated moves in square names ("e7e8q" picks the promotion piece); null = none.</summary>
    public static string? Moves;

    /// <summary>
    /// Game time (seconds after the last scripted move starts) that the presenter's screenshot
    /// frame should show; the match then runs at the speed that brings that moment to the
    /// shot. Null: normal speed.
    /// </summary>
    public static float? ShotAt;

    /// <summary>Frames the presenter renders before its screenshot.</summary>
    public static int PresenterShotFrame = 30;

    /// <summary>After the scripted moves the player's side keeps playing random legal moves (benchmarks).</summary>
    public static bool AutoPlay;

    /// <summary>Computer strength for a match opened directly (null: the lobby's value).</summary>
    public static int? AILevel;

    /// <summary>The player's army for a match opened directly (null: the lobby's choice).</summary>
    public static int? Army;

    /// <summary>The player's fight turns are played by the script too (WARBAND_FIGHT_AUTO=1).</summary>
    public static bool AutoFight;

    /// <summary>The script replays the first fight once it is over (WARBAND_FIGHT_REPLAY=1).</summary>
    public static bool ReplayFight;

    /// <summary>Every piece of the player's army strikes with this skill (WARBAND_SKILL=0 or 1), as if bought and used.</summary>
    public static int? Skill;

    /// <summary>Stores skill <paramref name="skill"/> as owned and in use for each model of the player's army.</summary>
    public static void UseSkill(int skill)
    {
        if (Warband.Game.Lobby.SelectPlayerController.Instance is not { } select || select.sideSelected < 0 || select.sideSelected >= select.SidePiece.Count) return;
        var set = select.SidePiece[select.sideSelected].PieceSet;
        foreach (var model in Warband.Game.Lobby.MenuController.LoadoutModels(set))
            if (model?.GetComponent<Warband.Game.Lobby.SparepartController>() is { } spc && skill >= 0 && skill < spc.pieceSkill.Count)
            {
                foreach (var s in spc.pieceSkill) s.Owned = true;
                spc.pieceSkill[skill].Using = true;
                // as after a visit to the shop: the equipment's entries are there too
                spc.SaveSparepart();
                spc.SaveSkillSparepart();
                spc.pieceSkill[skill].Using = false;
            }
    }

    /// <summary>Start in the classic piece style.</summary>
    public static bool Classic;

    /// <summary>Start with the flat top view shown.</summary>
    public static bool View2D;

    /// <summary>Reads WARBAND_ARMY, WARBAND_CLASSIC, WARBAND_MOVES, WARBAND_SHOT_AT, WARBAND_AUTOPLAY, WARBAND_AI_LEVEL and WARBAND_SKILL when the command line set nothing.</summary>
    public static void FromEnvironment()
    {
        AutoPlay |= Environment.GetEnvironmentVariable("WARBAND_AUTOPLAY") == "1";
        Classic |= Environment.GetEnvironmentVariable("WARBAND_CLASSIC") == "1";
        View2D |= Environment.GetEnvironmentVariable("WARBAND_VIEW2D") == "1";
        AutoFight |= Environment.GetEnvironmentVariable("WARBAND_FIGHT_AUTO") == "1";
        ReplayFight |= Environment.GetEnvironmentVariable("WARBAND_FIGHT_REPLAY") == "1";
        if (Army == null && int.TryParse(Environment.GetEnvironmentVariable("WARBAND_ARMY"), out var army)) Army = army;
        if (AILevel == null && int.TryParse(Environment.GetEnvironmentVariable("WARBAND_AI_LEVEL"), out var level)) AILevel = level;
        if (Skill == null && int.TryParse(Environment.GetEnvironmentVariable("WARBAND_SKILL"), out var skill)) Skill = skill;
        Moves ??= Environment.GetEnvironmentVariable("WARBAND_MOVES");
        if (ShotAt == null && float.TryParse(Environment.GetEnvironmentVariable("WARBAND_SHOT_AT"),
                System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var t) && t >= 0)
            ShotAt = t;
    }

    /// <summary>Two players on one machine when the moves start with "two:".</summary>
    public static bool TwoPlayers => Moves != null && Moves.StartsWith("two:", StringComparison.Ordinal);

    /// <summary>A duel against the computer when the moves start with "duel:" (the last capture opens the fight).</summary>
    public static bool Duel => Moves != null && Moves.StartsWith("duel:", StringComparison.Ordinal);

    public static string MoveList => TwoPlayers ? Moves![4..] : Duel ? Moves![5..] : Moves ?? "";
}
