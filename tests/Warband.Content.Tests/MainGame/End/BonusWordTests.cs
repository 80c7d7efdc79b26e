/*
 * Proves that the bonus word on the result screen and the rank label come out in the chosen
 * language. The test swaps in an in-memory preference store, fills the translator's language list
 * from a text asset, checks that both keys have text in each listed language, then selects the one
 * under test and compares whole strings. Translator, services and preferences are static, so the
 * finally block puts them back for later tests.
 */
using Warband.Content.Scenes.Shared;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Services;
using Warband.Platform.Store;

namespace Warband.Content.Tests.MainGame.End;

/// <summary>The result screen's bonus line and the player panels' rank line speak the player's language.</summary>
[Collection("scenes")]
public sealed class BonusWordTests
{
    [Theory]
    [InlineData("English", "Bonus", "RANK:")]
    [InlineData("Russian", "Бонус", "РАНГ:")]
    [InlineData("Vietnamese", "Thưởng", "HẠNG:")]
    public void The_bonus_and_rank_lines_are_translated(string language, string word, string rank)
    {
        var saved = Prefs.Backing;
        Prefs.Backing = new MemoryStore();
        try
        {
            ContentAssets.Register();
            PlatformServices.ResetToFakes();
            Translator.ResetState();
            Translator.allLanguage = LanguageTable.ParseList(Resources.Load<TextAsset>("AllLanguage")!.text).Select(l => l.Trim()).ToList();
            foreach (var l in Translator.allLanguage)
            {
                Translator.ReadLanguage(l);
                foreach (var key in new[] { DialogOver.BonusKey, GameManager.RankKey })
                    Assert.False(string.IsNullOrWhiteSpace(Translator.Text(key)), $"{l} lacks {key}");
            }
            Translator.ReadLanguage(language);
            // 415 is the experience before the bonus and 41 the bonus itself; they are printed
            // side by side, not summed.
            Assert.Equal($"+415\n<color=green>{word}</color> +41", DialogOver.ExperienceText(415, 41));
            Assert.Equal(rank + " 12", GameManager.RankText("12"));
        }
        finally
        {
            Translator.ResetState();
            PlatformServices.ResetToFakes();
            Prefs.Backing = saved;
        }
    }
}
