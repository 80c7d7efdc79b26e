/*
 * Supplies the invented players from a list that Load takes out of storage, generating and storing
 * it first when storage is empty. Load must have run before Pick or Find is of use, as both fields
 * start empty. Generate draws everything, portraits included, from one seeded random source, while
 * Pick and PickDistinct use the shared unseeded one.
 */
using Warband.Server.Storage;

namespace Warband.Server.Web;

/// <summary>
/// The made-up players the computer plays under: generated once (fixed seed) into storage, then held
/// in memory. About one in six shows a picture made here (avatar -1).
/// </summary>
public sealed class FakeIdentityBank(IFakeIdentityRepository store, WebServiceOptions options)
{
    private static readonly string[] Syllables =
    [
        "ka", "lo", "mi", "ran", "tor", "vel", "zen", "ari", "bo", "cel", "dra", "fin", "gor", "hal", "is",
        "jun", "kor", "lin", "mar", "nor", "os", "pel", "quin", "ros", "sa", "tam", "ul", "vin", "wex", "yar",
        "el", "an", "do", "ri", "ta", "ne", "mo", "ki", "lu", "ve",
    ];

    private static readonly string[] Countries =
    [
        "US", "GB", "DE", "FR", "ES", "IT", "NL", "PL", "RU", "UA", "TR", "BR", "AR", "MX", "CA", "AU", "IN",
        "ID", "VN", "TH", "PH", "JP", "KR", "SE", "NO", "FI", "DK", "CZ", "HU", "RO", "PT", "GR", "EG", "ZA",
        "NG", "SA", "IR", "CL", "CO", "PE",
    ];

    private IReadOnlyList<FakeIdentity> _all = [];
    private Dictionary<string, FakeIdentity> _byId = new();

    public IReadOnlyList<FakeIdentity> All => _all;

    /// <summary>
    /// Count, seed and avatar options matter only while storage is empty; once identities are
    /// stored, changing them has no effect here.
    /// </summary>
    public async Task Load()
    {
        var stored = await store.All();
        if (stored.Count == 0)
        {
            await store.AddAll(Generate(options.FakeIdentityCount, options.FakeIdentitySeed, options.AvatarCount));
            // Read back so that memory holds what storage returns, on the first start as on later
            // ones.
            stored = await store.All();
        }
        _all = stored;
        _byId = stored.ToDictionary(f => f.Id);
    }

    public FakeIdentity? Find(string id) => _byId.GetValueOrDefault(id);

    /// <summary>
    /// Needs a filled list: on an empty one the index 0 throws.
    /// </summary>
    public FakeIdentity Pick() => _all[Random.Shared.Next(_all.Count)];

    /// <summary>Distinct identities in random order.</summary>
    public IReadOnlyList<FakeIdentity> PickDistinct(int count)
    {
        // Shuffle works in place, so it gets a copy and the shared list keeps its order. Asking
        // for more than there are returns them all.
        var copy = _all.ToArray();
        Random.Shared.Shuffle(copy);
        return copy.Take(Math.Min(count, copy.Length)).ToArray();
    }

    /// <summary>
    /// The same arguments give the same draws in the same order. Adding, removing or moving an rng
    /// call changes every identity after it.
    /// </summary>
    public static List<FakeIdentity> Generate(int count, int seed, int avatarCount)
    {
        var rng = new Random(seed);
        var names = new HashSet<string>();
        var list = new List<FakeIdentity>();
        while (list.Count < count)
        {
            // The upper bound is exclusive: two or three syllables.
            var parts = rng.Next(2, 4);
            var name = string.Concat(Enumerable.Range(0, parts).Select(_ => Syllables[rng.Next(Syllables.Length)]));
            name = char.ToUpperInvariant(name[0]) + name[1..];
            if (rng.Next(10) < 3) name += rng.Next(10, 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // A repeated name is thrown away and drawn anew; seq is taken from the list
            // afterwards, so it has no gaps.
            if (name.Length > 16 || !names.Add(name)) continue;
            var seq = list.Count;
            var own = rng.Next(6) == 0;
            var win = rng.Next(0, 400);
            var lose = rng.Next(0, 400);
            var draw = rng.Next(0, 80);
            var id = Identifiers.FakePrefix + rng.NextInt64(0x10000000000L, 0xFFFFFFFFFFFL).ToString("x11");
            // Experience follows from the record: 100 wins and 20 draws give (300 + 20) * 150 =
            // 48000, plus up to 999. Avatar -1 and a portrait always go together.
            list.Add(new FakeIdentity(id, seq, name, Countries[rng.Next(Countries.Length)],
                own ? -1 : rng.Next(Math.Max(1, avatarCount)), rng.Next(0, 12),
                new Standing(win, lose, draw, 0, (win * 3L + draw) * 150 + rng.Next(1000)),
                own ? Portrait(rng) : null));
        }
        return list;
    }

    /// <summary>A small head-and-shoulders figure on a coloured ground, as a JPEG.</summary>
    private static byte[] Portrait(Random rng)
    {
        var r = new Raster(128, 128);
        (byte, byte, byte) Colour() => ((byte)rng.Next(40, 220), (byte)rng.Next(40, 220), (byte)rng.Next(40, 220));
        var ground = Colour();
        r.VerticalGradient(ground, ((byte)(ground.Item1 / 2), (byte)(ground.Item2 / 2), (byte)(ground.Item3 / 2)));
        var skin = ((byte)rng.Next(150, 250), (byte)rng.Next(110, 200), (byte)rng.Next(80, 170));
        var cloth = Colour();
        // Painted from back to front, later shapes covering earlier ones. This circle is centred
        // below the 128-pixel picture, so only its top shows, as shoulders.
        r.Circle(64, 140, 50, cloth);
        r.Circle(64, 58, 28, skin);
        var hair = ((byte)rng.Next(0, 120), (byte)rng.Next(0, 90), (byte)rng.Next(0, 60));
        r.Rect(36, 26, 56, 14, hair);
        r.Circle(54, 58, 3.5f, ((byte)20, (byte)20, (byte)20));
        r.Circle(74, 58, 3.5f, ((byte)20, (byte)20, (byte)20));
        r.Rect(56, 72, 16, 3, ((byte)120, (byte)40, (byte)40));
        return r.Jpeg(80);
    }
}
