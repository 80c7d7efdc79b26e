/*
 * Runs scenes in a headless host to check that the audio and rank objects outlive scene changes as
 * single instances, and that the match scene comes up with its music, cover and voices. Both tests
 * put a fresh MemoryStore into the static Prefs.Backing and put the old one back in a finally
 * block, so a failed assertion can't leak preferences into later tests. The first test registers
 * small scenes of its own from the rigs, while the second loads the registered MainGame scene.
 */
using Warband.Content.Scenes;
using Warband.Content.Scenes.Shared;
using Warband.Game.UI;
using Warband.Game.Web;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Content.Tests.Languages;

[Collection("scenes")]
public sealed class RigTests
{
    [Fact]
    public void The_rigs_build_one_audio_service_one_rank_level_and_a_cover_per_scene()
    {
        var saved = Prefs.Backing;
        Prefs.Backing = new MemoryStore();
        ContentAssets.Register();
        Translator.ResetState();
        try
        {
            using var host = new HeadlessHost();
            // Every scene's builder calls AudioRig.Create and RankRig.Create again, so the two
            // later loads test that a repeated call leaves the first instance in place.
            SceneManager.Register("rig-lobby", () => { AudioRig.Create(); RankRig.Create(); CoverRig.CreateFadeMenu(); LoadingRig.CreateLoadScenes(); });
            SceneManager.Register("LobbyScene", () => { AudioRig.Create(); RankRig.Create(); });
            SceneManager.Register("rig-game", () => { AudioRig.Create(); RankRig.Create(); CoverRig.CreateFadeMenu(); });
            host.LoadScene("rig-lobby");
            host.Step();
            // These references are kept from the first scene so the last scene can be compared
            // with them by identity.
            var audio = AudioController.Instance!;
            var rank = UserLevelRank.Instance!;
            Assert.NotNull(audio.sourceTimeTick!.clip);
            Assert.True(audio.sourceTimeTick.loop);
            Assert.Equal(12, rank.sprites.Count);
            Assert.Equal(1f, FadeMenu.Instance!.fade!.alpha);
            Assert.StartsWith("Tip", FadeMenu.Instance.text!.text);   // a translated tip ("Tip: ...")

            audio.ChangeBG("menu");
            Assert.True(audio.sourceBackground!.isPlaying);

            host.LoadScene("LobbyScene");
            host.Step();
            Assert.True(rank.rankSprite!.gameObject.activeInHierarchy);
            // Starting from the empty store, three updates end on sprites[1]. The Open state is
            // checked one step later, the sprite only after another 0.6 seconds.
            for (int i = 0; i < 3; i++) rank.UpdateLevelRank(true, false);
            host.Step();
            Assert.True(rank.rankSprite.GetComponent<Animator>()!.IsInState("Open"));
            host.RunFor(0.6f);
            Assert.Same(rank.sprites[1], rank.rankSprite.sprite);

            host.LoadScene("rig-game");
            host.Step();
            Assert.Same(audio, AudioController.Instance);
            Assert.Same(rank, UserLevelRank.Instance);
            Assert.False(rank.rankSprite.gameObject.activeInHierarchy);
            // Instance could still be the first controller with a duplicate beside it, so the
            // objects themselves are counted.
            Assert.Single(EngineObject.FindObjectsOfType<AudioController>());
            rank.HideOrShowEnemy(true);
            Assert.True(rank.enemyBag!.activeInHierarchy);
        }
        finally
        {
            Prefs.Backing = saved;
        }
    }

    [Fact]
    public void The_match_scene_plays_its_music_lifts_its_cover_after_the_tip_pause_and_has_every_voice()
    {
        var saved = Prefs.Backing;
        Prefs.Backing = new MemoryStore();
        try
        {
            ContentScenes.Register();
            using var host = new HeadlessHost();
            host.LoadScene("MainGame");
            host.Step(2);
            var cover = FadeMenu.Instance!;
            Assert.Equal(1f, cover.fade!.alpha);
            Assert.True(AudioController.Instance!.sourceBackground!.isPlaying);
            Assert.Contains(AudioController.Instance.sourceBackground.clip, AudioController.Instance.BGGame);
            var gm = Warband.Game.Match.GameManager.Instance!;
            Assert.Equal(6, gm.languageAudio.Count);
            Assert.NotNull(gm.langAudio()?.clipStart);
            // The cover must still be opaque 4.5 seconds on and fully clear at 6.5, so its lift
            // has to finish between those two checks.
            host.RunFor(4.5f);
            Assert.Equal(1f, cover.fade.alpha);
            host.RunFor(2f);
            Assert.Equal(0f, cover.fade.alpha);
            Assert.False(cover.fade.blocksRaycasts);
        }
        finally
        {
            Prefs.Backing = saved;
        }
    }
}
