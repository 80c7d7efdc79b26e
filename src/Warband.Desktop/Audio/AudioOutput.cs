using System.Runtime.InteropServices;
using Raylib_cs;
using Warband.Platform.Audio;

namespace Warband.Desktop.Audio;

/// <summary>
/// Makes the platform's audio sources heard through raylib: each source's main clip (a looping
/// clip streams so its loop is seamless), its one-shots on a small pool of voices per clip, volume,
/// pitch, pause and stop followed every frame. Without an audio device (as under Xvfb) it stays
/// silent and does nothing; the sources keep their modelled time either way.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private const int VoicesPerClip = 6;

    private sealed class SourceState
    {
        public long Serial;
        public long LastOneShot;
        public AudioClip? Clip;
        public Sound Sound;
        public bool HasSound;
        public Music Music;
        public nint MusicData;
        public bool HasMusic;
        public bool Paused;
        public bool Seen;
        /// <summary>Played but not yet started: a delayed play waits until the source's time moves.</summary>
        public bool Pending;
    }

    private sealed class ClipVoices
    {
        public Sound Base;
        public readonly List<Sound> Aliases = new();
    }

    private readonly Dictionary<AudioSource, SourceState> sources = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, ClipVoices> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();

    public bool Ready { get; }

    public AudioOutput(bool enable)
    {
        if (!enable) return;
        try
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Ready = false;
        }
        if (!Ready) Console.Error.WriteLine("Warband: no audio device; running silent");
    }

    /// <summary>Follows every source once a frame (after the frame loop stepped).</summary>
    public void Update()
    {
        if (!Ready) return;
        foreach (var s in sources.Values) s.Seen = false;
        var all = AudioSource.allSources;
        for (int i = 0; i < all.Count; i++) Follow(all[i]);
        foreach (var (src, st) in sources)
            if (!st.Seen) { StopMain(st); gone.Add(src); }
        foreach (var src in gone) sources.Remove(src);
        gone.Clear();
    }

    private void Follow(AudioSource src)
    {
        if (!sources.TryGetValue(src, out var st))
        {
            st = new SourceState { LastOneShot = long.MinValue };
            sources[src] = st;
        }
        st.Seen = true;
        float volume = src.effectiveVolume;

        if (src.playSerial != st.Serial && (src.isPlaying || src.isPaused))
        {
            StopMain(st);
            st.Serial = src.playSerial;
            st.Pending = true;
        }
        // PlayDelayed keeps the source's time at 0 through its delay: start once it moves.
        if (st.Pending && src.isPlaying && src.time > 0f && src.clip is { } clip)
        {
            st.Pending = false;
            StartMain(st, clip, src.loop);
        }
        if (!src.isPlaying && !src.isPaused)
        {
            st.Pending = false;
            StopMain(st);
        }
        else if (src.isPaused != st.Paused)
        {
            st.Paused = src.isPaused;
            if (st.HasMusic) { if (st.Paused) Raylib.PauseMusicStream(st.Music); else Raylib.ResumeMusicStream(st.Music); }
            if (st.HasSound) { if (st.Paused) Raylib.PauseSound(st.Sound); else Raylib.ResumeSound(st.Sound); }
        }
        float pitch = Math.Max(0.05f, src.pitch);
        if (st.HasMusic)
        {
            Raylib.SetMusicVolume(st.Music, volume);
            Raylib.SetMusicPitch(st.Music, pitch);
            Raylib.UpdateMusicStream(st.Music);
        }
        if (st.HasSound)
        {
            Raylib.SetSoundVolume(st.Sound, volume);
            Raylib.SetSoundPitch(st.Sound, pitch);
        }

        var shots = src.activeOneShots;
        long newest = st.LastOneShot;
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (shot.Serial <= st.LastOneShot) continue;
            // A shot that has already played most of its length is old news: skip it.
            if (shot.Time < 0.1f) PlayOnce(shot.Clip, volume * shot.VolumeScale, pitch);
            newest = Math.Max(newest, shot.Serial);
        }
        st.LastOneShot = newest;
    }

    private unsafe void StartMain(SourceState st, AudioClip clip, bool loop)
    {
        st.Clip = clip;
        st.Paused = false;
        if (clip.samples.Length == 0) return;
        if (loop)
        {
            // The stream reads the WAV bytes as it plays: they live in native memory until it stops.
            var wav = WavEncoder.Encode(clip);
            st.MusicData = (nint)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>((void*)st.MusicData, wav.Length));
            fixed (byte* ext = ".wav\0"u8)
                st.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)st.MusicData, wav.Length);
            st.Music.Looping = true;
            st.HasMusic = st.Music.FrameCount > 0;
            if (st.HasMusic) Raylib.PlayMusicStream(st.Music);
            else FreeMusicData(st);
        }
        else
        {
            st.Sound = Raylib.LoadSoundAlias(Voices(clip).Base);
            st.HasSound = true;
            Raylib.PlaySound(st.Sound);
        }
    }

    private static void StopMain(SourceState st)
    {
        if (st.HasMusic)
        {
            Raylib.StopMusicStream(st.Music);
            Raylib.UnloadMusicStream(st.Music);
            st.HasMusic = false;
            FreeMusicData(st);
        }
        if (st.HasSound)
        {
            Raylib.StopSound(st.Sound);
            Raylib.UnloadSoundAlias(st.Sound);
            st.HasSound = false;
        }
        st.Clip = null;
    }

    private static unsafe void FreeMusicData(SourceState st)
    {
        if (st.MusicData != 0) NativeMemory.Free((void*)st.MusicData);
        st.MusicData = 0;
    }

    private void PlayOnce(AudioClip clip, float volume, float pitch)
    {
        if (clip.samples.Length == 0 || volume <= 0f) return;
        var v = Voices(clip);
        Sound? free = null;
        foreach (var a in v.Aliases)
            if (!Raylib.IsSoundPlaying(a)) { free = a; break; }
        if (free is null && v.Aliases.Count < VoicesPerClip)
        {
            free = Raylib.LoadSoundAlias(v.Base);
            v.Aliases.Add(free.Value);
        }
        // All voices busy: restart the first one rather than pile up.
        var sound = free ?? v.Aliases[0];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    private unsafe ClipVoices Voices(AudioClip clip)
    {
        if (voices.TryGetValue(clip, out var v)) return v;
        v = new ClipVoices();
        fixed (short* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.samples.Length / clip.channels),
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            // The sound copies the samples into its own buffer.
            v.Base = Raylib.LoadSoundFromWave(wave);
        }
        voices[clip] = v;
        return v;
    }

    public void StopAll()
    {
        if (!Ready) return;
        foreach (var st in sources.Values) StopMain(st);
        sources.Clear();
        foreach (var v in voices.Values)
            foreach (var a in v.Aliases) Raylib.StopSound(a);
    }

    public void Dispose()
    {
        if (!Ready) return;
        StopAll();
        foreach (var v in voices.Values)
        {
            foreach (var a in v.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(v.Base);
        }
        voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
