namespace Warband.Platform;

/// <summary>
/// The shared random stream of the main thread, with the ranges the game uses: integers with an
/// exclusive upper bound, floats with an inclusive one. Tests seed it for repeatable runs.
/// </summary>
public static class Rng
{
    public static RandomStream Shared { get; set; } = new();

    public static void Seed(int seed) => Shared.Seed(seed);

    public static int Range(int min, int maxExclusive) => Shared.Range(min, maxExclusive);

    public static float Range(float min, float maxInclusive) => Shared.Range(min, maxInclusive);

    /// <summary>In [0, 1].</summary>
    public static float value => Shared.Value;
}
