using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Services;
using Warband.Platform.Services.Fakes;
using Warband.Platform.Store;
using Font = Warband.Platform.UI.Font;

namespace Warband.Game.Tests.UI;

/// <summary>
/// A fresh engine, store and translator reading language assets from a folder of its own, so
/// tests never see (or disturb) the game's real tables.
/// </summary>
public sealed class LanguageFixture : IDisposable
{
    private readonly IKeyValueStore savedStore = Prefs.Backing;

    public LanguageFixture()
    {
        Host = new HeadlessHost();
        Prefs.Backing = Store;
        PlatformServices.ResetToFakes();
        Translator.ResetState();
        Root = "test-" + Guid.NewGuid().ToString("N") + "/";
        Translator.assetRoot = Root;
    }

    public HeadlessHost Host { get; }
    public MemoryStore Store { get; } = new();
    public string Root { get; }
    public FakeDeviceServices Device => (FakeDeviceServices)PlatformServices.Device;

    public LanguageFixture List(params string[] names)
    {
        Resources.Add(Root + Translator.ListAsset, string.Join("\n", names) + "\n");
        return this;
    }

    public LanguageFixture Table(string language, string text)
    {
        Resources.Add(Root + "Languages/" + language + "/Language", text);
        return this;
    }

    public LanguageFixture Font(string language, string slot)
    {
        Resources.Add(Root + "Languages/" + language + "/" + slot, new Font(language + "-" + slot));
        return this;
    }

    /// <summary>A store as after an earlier run that chose <paramref name="language"/>.</summary>
    public LanguageFixture Chosen(string language)
    {
        Store.SetString(Translator.LanguageKey, language);
        Store.SetString(Translator.AutoLanguageKey, "");
        return this;
    }

    public void Dispose()
    {
        Translator.ResetState();
        Prefs.Backing = savedStore;
        PlatformServices.ResetToFakes();
        Host.Dispose();
    }
}
