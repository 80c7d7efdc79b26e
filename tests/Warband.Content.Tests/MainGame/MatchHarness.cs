using Warband.Content.Tooling;
using Warband.Content.Scenes;
using Warband.Content.Scenes.MainGame;
using Warband.Engine;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Store;

namespace Warband.Content.Tests.MainGame;

/// <summary>
/// A match scene under the headless host, driven by taps on the cells through the camera and
/// the pick ray. Counts the play-out reports of the piece objects and the turn changes.
/// </summary>
public sealed class MatchHarness : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<(int From, int To)> Completed = [];
    public int TurnChanges;
    private readonly IKeyValueStore oldStore = Prefs.Backing;

    public MatchHarness(TypePlay kind, int army = 0, int aiLevel = 0, float speed = 6f, Action<MenuController>? setUp = null,
        int width = 1280, int height = 720)
    {
        Host = new(width, height);
        Prefs.Backing = new MemoryStore();
        ContentScenes.Register();
        var menu = LobbyDefaults.Ensure();
        menu.ResetMatchCounters();
        menu.typeGame = kind;
        menu.AILevel = aiLevel;
        menu.guideMove = true;
        // the lobby outlives scenes: settings a test changed must not reach the next one
        menu.usingDpad = false;
        menu.autoSave = false;
        menu.map2D = false;
        menu.lvOnline = "";
        SelectPlayerController.Instance!.sideSelected = army;
        setUp?.Invoke(menu);
        MatchTime.SetNormalScale(speed);
        Host.LoadScene(MainGameScene.Name);
        Host.Step();
        Gm.MoveCompleted += (f, t) => Completed.Add((f, t));
        Gm.TurnSwitched += () => TurnChanges++;
    }

    public GameManager Gm => GameManager.Instance!;

    public bool Over => Gm.wasOver || Gm.wasCallOver;

    /// <summary>Runs until the player may pick (or the match ended).</summary>
    public void WaitForPlayer(int maxSeconds = 120)
    {
        Assert.True(Host.RunUntilSearched(() => (Gm.allowControl && Gm.IsBoardAtRest()) || Over, maxSeconds * 60), "the player's turn never came");
    }

    public void Tap(int square)
    {
        var cell = Gm.CellsObj[square];
        Assert.True(cell != null, $"no cell {square}");
        var at = HeadlessHost.ScreenPointOf(cell!.gameObject);
        Assert.True(at != null, $"cell {square} is not on screen");
        // while the match runs, the interface must leave every cell free to tap
        var ui = Over ? null : Warband.Platform.UI.EventSystem.current?.Raycast(at!.Value);
        Assert.True(ui == null, $"cell {square} lies under {ui?.gameObject.name}");
        Host.Tap(at!.Value);
    }

    /// <summary>Two taps, then waits until the move has been played out and the turn handed over.</summary>
    public void Play(int from, int to)
    {
        int changes = TurnChanges;
        Tap(from);
        Tap(to);
        Assert.True(Host.RunUntilSearched(() => TurnChanges > changes || Over, 60 * 60), $"move {from}-{to} never completed");
    }

    public static int Sq(string name) => MatchScript.Square(name[0], name[1]);

    /// <summary>Every square's piece object matches the position and stands under its cell.</summary>
    public void AssertObjectsMatchBoard()
    {
        for (int i = 0; i < 64; i++)
        {
            int code = Gm.GetPieceAt(i);
            var obj = Gm.PieceObj[i];
            if (code == Defs.Empty)
            {
                Assert.True(obj == null, $"square {i} is empty but holds an object");
                continue;
            }
            Assert.True(obj != null, $"square {i} has piece {code} but no object");
            var piece = obj!.GetComponent<Piece>()!;
            Assert.Equal(code, piece.whoIam);
            Assert.Same(Gm.CellsObj[i], obj.parent);
            Assert.Equal(System.Numerics.Vector3.Zero, obj.localPosition);
        }
    }

    public void Dispose()
    {
        MatchTime.SetNormalScale(1f);
        Host.Dispose();
        Prefs.Backing = oldStore;
    }
}
