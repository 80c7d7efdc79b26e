using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;

namespace Warband.Content.Tooling;

/// <summary>
/// What the match scene takes from the command line and the WARBAND_* variables, for
/// screenshots and benchmarks: the match kind and army of a scripted match, the scripted moves
/// (<see cref="MatchScript"/>), the language (WARBAND_LANGUAGE) and an end or side screen opened
/// at once (WARBAND_END, <see cref="MatchEndShowcase"/>). Without them the scene is the player's.
/// </summary>
public static class MatchTooling
{
    /// <summary>Names a language for the match's texts (screenshots); the stored choice otherwise.</summary>
    public const string LanguageVariable = "WARBAND_LANGUAGE";

    /// <summary>Before the scene is built: the lobby's match fields a scripted start asks for.</summary>
    public static void BeforeBuild(MenuController menu)
    {
        MainGameStartup.FromEnvironment();
        if (MainGameStartup.TwoPlayers) menu.typeGame = TypePlay.Two;
        if (MainGameStartup.Duel)
        {
            // a scripted duel against the computer, from the standard position
            menu.typeGame = TypePlay.Single;
            menu.lvOnline = "d";
        }
        if (MainGameStartup.AILevel is { } level) menu.AILevel = level;
        if (MainGameStartup.Army is { } army && SelectPlayerController.Instance is { } select
            && army >= 0 && army < select.SidePiece.Count && select.SidePiece[army].Unlocked)
            select.sideSelected = army;
        if (MainGameStartup.Skill is { } skill) MainGameStartup.UseSkill(skill);
    }

    /// <summary>When the interface is built: the language of a screenshot.</summary>
    public static void Language()
    {
        if (Environment.GetEnvironmentVariable(LanguageVariable) is not { Length: > 0 } language) return;
        // the translator reads its list of languages when it starts; start it before switching
        Translator.ContainKey(Translator.LanguageKey);
        Translator.Change(language);
        Translator.UpdateText(true);
    }

    /// <summary>After the scene is built: the scripted moves and the end view asked for.</summary>
    public static void AfterBuild(GameManager gm)
    {
        gm.duelStartsStandard = MainGameStartup.Duel;
        if (!string.IsNullOrWhiteSpace(MainGameStartup.Moves) || MainGameStartup.AutoPlay || MainGameStartup.Classic || MainGameStartup.View2D)
        {
            var script = gm.gameObject.AddComponent<MatchScript>();
            script.moves = MainGameStartup.MoveList;
            script.shotAt = MainGameStartup.ShotAt ?? -1;
            script.autoPlay = MainGameStartup.AutoPlay;
            script.classic = MainGameStartup.Classic;
            script.view2D = MainGameStartup.View2D;
            script.autoFight = MainGameStartup.AutoFight || MainGameStartup.ReplayFight;
            script.replayFight = MainGameStartup.ReplayFight;
        }
        if (Environment.GetEnvironmentVariable(MatchEndShowcase.Variable) is { Length: > 0 } show)
            gm.gameObject.AddComponent<MatchEndShowcase>().show = show;
    }
}
