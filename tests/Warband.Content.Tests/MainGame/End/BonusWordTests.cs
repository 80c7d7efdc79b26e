using Warband.Content.Scenes.Shared;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Services;
using Warband.Platform.Store;

namespace Warband.Content.Tests.MainGame.End;

/// <summary>The result screen's bonus line speaks the player's language.</summary>
[Collection("scenes")]
public sealed class BonusWordTests
{
    [Theory]
    [InlineData("English", "Bonus")]
    [InlineData("Russian", "Бонус")]
    [InlineData("Vietnamese", "Thưởng")]
    public void The_bonus_line_is_translated(string language, string word)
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
                Assert.False(string.IsNullOrWhiteSpace(Translator.Text(DialogOver.BonusKey)), $"{l} lacks {DialogOver.BonusKey}");
            }
            Translator.ReadLanguage(language);
            Assert.Equal($"+415\n<color=green>{word}</color> +41", DialogOver.ExperienceText(415, 41));
        }
        finally
        {
            Translator.ResetState();
            PlatformServices.ResetToFakes();
            Prefs.Backing = saved;
        }
    }
}
