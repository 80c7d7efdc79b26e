/*
 * Exercises the static Resources registry, which is filled either by direct Add calls or by an
 * IAssetProvider asked on demand. Loading picks an asset by path and requested type, and LoadAll
 * gathers those in a folder. Because the registry is shared by the whole process, the class clears
 * it before and after each test and joins the engine collection.
 */
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Tests.Engine;

namespace Warband.Platform.Tests.Assets;

[Collection(EngineCollection.Name)]
public class ResourcesTests : IDisposable
{
    private sealed class Bank : IAssetProvider
    {
        public int loads;
        public object? Load(string path)
        {
            loads++;
            return path.StartsWith("Flags/", StringComparison.Ordinal) && path != "Flags/XX" ? new ImageData(2, 2) : null;
        }

        public IEnumerable<string> List(string folder) => folder == "Flags" ? ["Flags/VN", "Flags/FR"] : [];
    }

    public ResourcesTests() => Resources.Clear();

    public void Dispose() => Resources.Clear();

    [Fact]
    public void Texts_and_pictures_load_by_path_in_the_kind_asked_for()
    {
        Resources.Add("AllLanguage", "English\nFrench\n");
        Resources.Add("GIFs/Face1/1", new ImageData(1, 1));
        Resources.Add("GIFs/Face1/2", new ImageData(1, 1));
        Resources.Add("GIFs/Face1/10", new ImageData(1, 1));
        Assert.Equal("English\nFrench\n", Resources.Load<TextAsset>("AllLanguage")!.text);
        Assert.Same(Resources.Load<TextAsset>("AllLanguage"), Resources.Load<TextAsset>("AllLanguage"));
        Assert.Null(Resources.Load<TextAsset>("Missing"));
        // The path exists but holds text, so asking for a picture gives null and not an exception.
        Assert.Null(Resources.Load<Sprite>("AllLanguage"));
        var frames = Resources.LoadAll<Sprite>("GIFs/Face1");
        // Frames come in numeric order; plain string order would put "10" before "2" and scramble
        // an animation.
        Assert.Equal(["1", "2", "10"], frames.Select(f => f.name));
        Assert.Empty(Resources.LoadAll<Sprite>("GIFs/Face2"));
    }

    [Fact]
    public void Providers_fill_in_what_was_not_added()
    {
        var bank = new Bank();
        Resources.AddProvider(bank);
        var flag = Resources.Load<Sprite>("Flags/VN");
        Assert.NotNull(flag);
        // A provider's picture is kept after the first load, so repeated loads share one Sprite.
        Assert.Same(flag, Resources.Load<Sprite>("Flags/VN"));
        Assert.Null(Resources.Load<Sprite>("Flags/XX"));
        // The folder's two paths come from the provider's List, and both are then loaded through
        // it.
        Assert.Equal(2, Resources.LoadAll<Sprite>("Flags").Length);
    }
}
