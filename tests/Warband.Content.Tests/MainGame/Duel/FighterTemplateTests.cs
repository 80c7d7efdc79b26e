using Warband.Content.Clips;
using Warband.Content.Figures;
using Warband.Content.Scenes;
using Warband.Content.Scenes.Shared;
using Warband.Content.Scenes.MainGame;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.Hosting;

namespace Warband.Content.Tests.MainGame.Duel;

/// <summary>Every piece of every army can fight: its own weapon, three attacks with their own clips, effects and sounds.</summary>
[Collection("scenes")]
public class FighterTemplateTests
{
    public static TheoryData<ArmyId> Armies() => [.. Enum.GetValues<ArmyId>()];

    [Theory]
    [MemberData(nameof(Armies))]
    public void Every_piece_fights_with_three_attacks_of_its_own(ArmyId army)
    {
        using var host = new HeadlessHost();
        ContentAssets.Register();
        var english = Warband.Game.UI.LanguageTable.Parse(Resources.Load<TextAsset>("Languages/English/Language")!.text);
        var root = new GameObject("Templates");
        var set = PieceTemplates.BuildSet(army, ArmyStyles.Get(army).Side, root.transform);
        foreach (var template in new[] { set.Pawn, set.Knight, set.Bishop, set.Rook, set.Queen, set.King })
        {
            var piece = template!.GetComponent<Piece>()!;
            var f = piece.fightingCharacter!.GetComponent<FightingCharacter>()!;
            string who = $"{army} {piece.pieceType}";
            Assert.True(english.ContainsKey(f.displayName), who);
            // the weapon it holds on the board is in its hand here too
            Assert.True(f.transform.Find("Model")!.GetComponentsInChildren<Transform>(true).Any(t => t.name == Slots.Weapon && t.childCount > 0), who + " has no weapon");
            var states = f.anim!.controller!;
            foreach (var s in new[] { FightingCharacter.Intro, FightingCharacter.Move, FightingCharacter.MoveBack, FightingCharacter.Idle, FightingCharacter.Hit, FightingCharacter.Die, FightingCharacter.Win })
                Assert.True(states.GetState(s) != null, $"{who}: no {s}");
            Assert.Equal(3, f.fightingAttack.Count);
            Assert.Equal(3, f.fightingAttack.Select(a => a.Trigger).Distinct().Count());
            Assert.Equal(3, f.fightingAttack.Select(a => a.Label).Distinct().Count());
            Assert.True(f.fightingAttack.Select(a => (a.Effect, a.Audio)).Distinct().Count() >= 2, who + ": the attacks look and sound alike");
            foreach (var a in f.fightingAttack)
            {
                var clip = states.GetState(a.Trigger)!.clip!;
                // the fight waits a second into the strike: it must still be playing then; its impact is the fight's hit
                Assert.True(clip.length > 1.05f, $"{who} {a.Trigger}: {clip.length} s");
                Assert.Single(clip.events, e => e.functionName == ClipEvents.Attack && e.time < clip.length);
                Assert.DoesNotContain(clip.events, e => e.functionName is ClipEvents.PawnAttack or ClipEvents.MoveAttack);
                Assert.NotNull(a.Effect);
                Assert.NotNull(a.Audio);
                Assert.InRange(a.Distance, 0.5f, 4f);
                Assert.True(english.ContainsKey(a.Label), $"{who}: {a.Label}");
            }
            // the special (third) attack is a clip of its own, not the board's
            Assert.NotSame(ClipLibrary.For(FigureFactory.Build(army, (FigureKind)(int)piece.pieceType, ArmyStyles.Get(army).Side))[ClipNames.Attack3],
                states.GetState(ClipNames.Attack3)!.clip);
        }
    }
}
