using System.Collections.Concurrent;
using Warband.Platform.Audio;

namespace Warband.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized on first use and kept. <see cref="WarmUp"/> builds them all
/// (the music loops in parallel) so start-up pays once, early.
/// </summary>
public static class SoundBank
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Clips = new();

    public static IEnumerable<string> Names => SoundNames.Effects.Concat(SoundNames.MusicLoops);

    public static AudioClip Get(string name) =>
        Clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => Build(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    public static void WarmUp() => Parallel.ForEach(Names, n => Get(n));

    private static AudioClip Build(string name)
    {
        float[] buffer = name switch
        {
            SoundNames.MusicLobby => Music.Lobby().Render(),
            SoundNames.MusicMatch => Music.Match().Render(),
            SoundNames.MusicFight => Music.Fight().Render(),
            _ => Trimmed(name, SoundEffects.Build(name)),
        };
        return Pcm.ToClip(name, buffer, Level(name));
    }

    /// <summary>
    /// Peak level relative to the ceiling: interface sounds are soft, hits and stingers full, music
    /// a little under the effects it plays beneath.
    /// </summary>
    public static float Level(string name) => name switch
    {
        SoundNames.Click or SoundNames.Tick or SoundNames.Step => 0.5f,
        SoundNames.Select or SoundNames.PanelOpen or SoundNames.PanelClose or SoundNames.Swing => 0.6f,
        SoundNames.Coin or SoundNames.CoinCollect or SoundNames.Check => 0.8f,
        _ when name.StartsWith("Music/", StringComparison.Ordinal) => 0.8f,
        _ => 1f,
    };

    /// <summary>Expected length of each clip in seconds (music loops: bars x beats at their tempo).</summary>
    public static float ExpectedLength(string name) => name switch
    {
        SoundNames.MusicLobby => Music.Lobby().LengthSeconds,
        SoundNames.MusicMatch => Music.Match().LengthSeconds,
        SoundNames.MusicFight => Music.Fight().LengthSeconds,
        _ => Trimmed(name, SoundEffects.Build(name)).Length / (float)Synth.SampleRate,
    };

    /// <summary>Effects end where they fall silent; the tick keeps its full second so it loops once a second.</summary>
    private static float[] Trimmed(string name, float[] buffer)
    {
        if (name == SoundNames.Tick) return buffer;
        int n = Pcm.AudibleLength(buffer);
        return n == buffer.Length ? buffer : buffer[..n];
    }
}
