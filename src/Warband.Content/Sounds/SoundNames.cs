namespace Warband.Content.Sounds;

/// <summary>Names of the synthesized clips in <see cref="SoundBank"/>.</summary>
public static class SoundNames
{
    public const string Click = "Click";
    public const string PanelOpen = "PanelOpen";
    public const string PanelClose = "PanelClose";
    public const string Coin = "Coin";
    public const string CoinCollect = "CoinCollect";
    /// <summary>One second with a tick at its start: played looping it ticks once a second.</summary>
    public const string Tick = "Tick";
    public const string Select = "Select";
    public const string Step = "Step";
    public const string Swing = "Swing";
    public const string Hit1 = "Hit1";
    public const string Hit2 = "Hit2";
    public const string Hit3 = "Hit3";
    public const string Fall = "Fall";
    public const string Check = "Check";
    public const string ComboDouble = "ComboDouble";
    public const string ComboTriple = "ComboTriple";
    public const string Win = "Win";
    public const string Draw = "Draw";
    public const string Lose = "Lose";
    /// <summary>A deep blow: the heavy attacks of the fight.</summary>
    public const string HeavyHit = "HeavyHit";
    /// <summary>A crackling burst: a spell landing.</summary>
    public const string SpellHit = "SpellHit";
    /// <summary>The fight's cues: "prepare", "fight" and a new turn.</summary>
    public const string FightReady = "FightReady";
    public const string FightGo = "FightGo";
    public const string FightTurn = "FightTurn";
    public const string MusicLobby = "Music/Lobby";
    public const string MusicMatch = "Music/Match";
    public const string MusicFight = "Music/Fight";

    public static readonly string[] Effects =
    [
        Click, PanelOpen, PanelClose, Coin, CoinCollect, Tick, Select, Step, Swing, Hit1, Hit2, Hit3, Fall, Check,
        ComboDouble, ComboTriple, Win, Draw, Lose, HeavyHit, SpellHit, FightReady, FightGo, FightTurn,
    ];

    public static readonly string[] MusicLoops = [MusicLobby, MusicMatch, MusicFight];
}
