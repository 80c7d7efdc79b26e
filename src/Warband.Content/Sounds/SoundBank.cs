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
            _ => SoundEffects.Build(name),
        };
        // music sits a little lower than the effects it plays under
        float level = name.StartsWith("Music/", StringComparison.Ordinal) ? 0.8f : 1f;
        return Pcm.ToClip(name, buffer, level);
    }

    /// <summary>Expected length of each clip in seconds (music loops: bars x beats at their tempo).</summary>
    public static float ExpectedLength(string name) => name switch
    {
        SoundNames.MusicLobby => Music.Lobby().LengthSeconds,
        SoundNames.MusicMatch => Music.Match().LengthSeconds,
        SoundNames.MusicFight => Music.Fight().LengthSeconds,
        _ => SoundEffects.Build(name).Length / (float)Synth.SampleRate,
    };
}
