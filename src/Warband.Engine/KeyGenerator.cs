namespace Warband.Engine;

/// <summary>Small deterministic generator (SplitMix64) for the hash keys: same seed, same keys, every run.</summary>
internal struct KeyGenerator
{
    private ulong state;

    public KeyGenerator(ulong seed) => state = seed;

    /// <summary>Eight bytes read as a little-endian signed value, made non-negative.</summary>
    public long NextKey()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        long key = (long)(z ^ (z >> 31));
        if (key < 0)
            key = key == long.MinValue ? long.MaxValue : -key;
        return key;
    }
}
