namespace Warband.Platform.Animation;

/// <summary>Where a time falls among a track's keys, for every kind of key value.</summary>
internal static class KeySegment
{
    /// <summary>
    /// False when <paramref name="time"/> is at or past either end of the (non-empty) keys: the value
    /// is then that of key <paramref name="index"/>. Otherwise the value lies between keys
    /// <paramref name="index"/> - 1 and <paramref name="index"/>, at the eased fraction <paramref name="t"/>.
    /// </summary>
    public static bool Find<TKey>(List<TKey> keys, float time, Interpolation interpolation, out int index, out float t)
        where TKey : struct, ITimedKey
    {
        t = 0f;
        if (time <= keys[0].time) { index = 0; return false; }
        if (time >= keys[^1].time) { index = keys.Count - 1; return false; }
        int i = 1;
        while (keys[i].time < time) i++;
        float from = keys[i - 1].time;
        float span = keys[i].time - from;
        t = span <= 0f ? 1f : (time - from) / span;
        t = interpolation switch { Interpolation.Step => 0f, Interpolation.Smooth => t * t * (3f - 2f * t), _ => t };
        index = i;
        return true;
    }
}
