/*
 * Awake prepares the audio source once: it picks a clip, rolls volume and pitch, remembers that
 * volume in defaultVolume, then starts playback directly or through a delayed Invoke. The
 * PlaySound and PlayRandomSound overloads all end in the parameterless PlaySound, which restores
 * defaultVolume and starts the source. With changeClip set, it also schedules ChangeClip, which
 * picks another clip and calls PlaySound again, so the chain keeps itself going. StopChangeClip
 * and ResumeChangeClip hold and continue that chain through invokeStartTime and invokeTime. The
 * fades are routines that work on the source's volume directly and leave defaultVolume alone.
 */
using System.Collections;
using System.Numerics;
using Warband.Platform;
using Warband.Platform.Audio;
using Warband.Platform.Core;
using Warband.Platform.Routines;

namespace Warband.Game.UI;

/// <summary>
/// A configurable sound emitter on a scene object: ambient loops, random one-shots, sounds fired
/// by animation events, clips that change after they end, fades.
/// </summary>
public sealed class SoundController : Component
{
    public SoundeType soundType = SoundeType.Audio;
    public List<AudioClip> clips = new();
    public bool playOnAwake = true;
    public bool randomClip;
    public bool playOnEnable;
    public bool loop;
    public float delayOnAwake;
    /// <summary>Random start delay range; (0, 0) = none.</summary>
    public Vector2 randDelayOnAwake;
    public bool randomVolume;
    public Vector2 volume = new(1, 1);
    public bool randomPitch;
    public Vector2 pitch = new(1, 1);
    public bool changeClip;
    public Vector2 clipChangeTimeRange = new(0, 5);
    public bool destroyOnEnd;
    public float noiseRadius;

    public int currentClipIndex;
    /// <summary>
    /// Set by PlaySound and not cleared by Stop, so with destroyOnEnd a stopped emitter is
    /// destroyed as well.
    /// </summary>
    public bool bStartPlay;
    public bool bChangingStoped;
    public AudioSource? m_audio;
    public float defaultVolume = 1f;
    public float invokeStartTime;
    /// <summary>
    /// Seconds from invokeStartTime until ChangeClip runs; while the change is held, the seconds
    /// still left.
    /// </summary>
    public float invokeTime;

    protected override void Awake()
    {
        m_audio ??= GetComponent<AudioSource>();
        if (m_audio == null) return;
        m_audio.loop = loop;
        if (clips.Count > 0)
        {
            // The first clip is random even when randomClip is off, so a sequence can begin
            // anywhere in the list.
            currentClipIndex = Rng.Range(0, clips.Count);
            m_audio.clip = clips[currentClipIndex];
        }
        if (randomVolume) m_audio.volume = Rng.Range(volume.X, volume.Y);
        if (randomPitch) m_audio.pitch = Rng.Range(pitch.X, pitch.Y);
        defaultVolume = m_audio.volume;
        if (!playOnAwake) return;
        var start = randomClip ? nameof(PlayRandomSound) : nameof(PlaySound);
        // A random range takes precedence over delayOnAwake when both are set.
        if (randDelayOnAwake != Vector2.Zero)
        {
            m_audio.playOnAwake = false;
            Invoke(start, Rng.Range(randDelayOnAwake.X, randDelayOnAwake.Y));
        }
        else if (delayOnAwake > 0f)
        {
            m_audio.playOnAwake = false;
            Invoke(start, delayOnAwake);
        }
        else if (randomClip) PlayRandomSound();
        else PlaySound();
    }

    protected override void OnEnable()
    {
        if (!playOnEnable) return;
        if (randomClip) PlayRandomSound();
        else PlaySound();
    }

    protected override void Update()
    {
        if (!destroyOnEnd || m_audio == null) return;
        // Without bStartPlay an emitter still waiting for its delayed start would count as
        // finished and be destroyed.
        if (!m_audio.enabled || (bStartPlay && !m_audio.isPlaying)) Destroy(gameObject);
    }

    public void PlaySound()
    {
        // Returning here also ends the clip-change chain, because the next change is scheduled
        // only further down.
        if (!gameObject.activeInHierarchy || m_audio == null || m_audio.clip is null) return;
        bStartPlay = true;
        m_audio.volume = defaultVolume;
        if (m_audio.enabled) m_audio.Play();
        if (changeClip)
        {
            invokeStartTime = Time.time;
            // A 3 s clip with the range (0, 5) changes 3 to 8 s after it starts.
            invokeTime = m_audio.clip.length + Rng.Range(clipChangeTimeRange.X, clipChangeTimeRange.Y);
            // Replaying while a change is pending must replace it, or two chains would run side by
            // side.
            CancelInvoke(nameof(ChangeClip));
            Invoke(nameof(ChangeClip), invokeTime);
        }
    }

    public void PlaySound(int num)
    {
        if (m_audio == null || num < 0 || num >= clips.Count) return;
        currentClipIndex = num;
        m_audio.clip = clips[num];
        PlaySound();
    }

    /// <summary>
    /// Leaves currentClipIndex alone, so a later sequential change continues from the last clip
    /// chosen by index.
    /// </summary>
    public void PlaySound(AudioClip? clip)
    {
        if (m_audio == null || clip is null) return;
        m_audio.clip = clip;
        PlaySound();
    }

    public void PlayRandomSound() => PlayRandomSound(0, clips.Count);

    public void PlayRandomSound(int start, int end)
    {
        // With 4 clips, (-1, 9) becomes 0 to 4, while (4, 9) is empty and plays nothing.
        start = Math.Max(0, start);
        end = Math.Min(end, clips.Count);
        if (end <= start) return;
        PlaySound(Rng.Range(start, end));
    }

    /// <summary>Animation event hook: plays the emitter as configured.</summary>
    public void PlayFromAnimation()
    {
        if (randomClip) PlayRandomSound();
        else PlaySound();
    }

    public void Stop()
    {
        if (m_audio != null) m_audio.Stop();
    }

    public bool IsPlaying() => m_audio != null && m_audio.isPlaying;

    public void SetLoop(bool bLoop)
    {
        loop = bLoop;
        if (m_audio != null) m_audio.loop = bLoop;
    }

    public void ChangeClip()
    {
        if (m_audio == null || clips.Count == 0) return;
        if (randomClip) currentClipIndex = Rng.Range(0, clips.Count);
        else
        {
            int next = currentClipIndex + 1;
            if (next >= clips.Count)
            {
                // Without loop the chain ends at the last clip: of 3 clips, index 2 gives next = 3
                // and nothing more is scheduled.
                if (!loop) return;
                next = 0;
            }
            currentClipIndex = next;
        }
        m_audio.clip = clips[currentClipIndex];
        if (randomVolume) m_audio.volume = Rng.Range(volume.X, volume.Y);
        // Must precede PlaySound, which writes defaultVolume back and would otherwise undo the new
        // roll.
        defaultVolume = m_audio.volume;
        if (randomPitch) m_audio.pitch = Rng.Range(pitch.X, pitch.Y);
        PlaySound();
    }

    /// <summary>Holds the pending clip change, keeping the time it still had to wait.</summary>
    public void StopChangeClip()
    {
        // A second call would subtract the elapsed time twice.
        if (bChangingStoped) return;
        bChangingStoped = true;
        CancelInvoke(nameof(ChangeClip));
        // An 8 s wait held after 3 s keeps 5 s.
        invokeTime = Math.Max(0f, invokeTime - (Time.time - invokeStartTime));
    }

    public void ResumeChangeClip()
    {
        if (!bChangingStoped) return;
        bChangingStoped = false;
        // Restarting the clock lets another hold measure only the time since this resume.
        invokeStartTime = Time.time;
        Invoke(nameof(ChangeClip), invokeTime);
    }

    public bool IsChangingStoped() => bChangingStoped;

    /// <summary>Starts playing and raises the volume from 0 to where it was over <paramref name="time"/> seconds.</summary>
    public IEnumerator FadeUpVolume(float time)
    {
        if (m_audio == null) yield break;
        float target = m_audio.volume;
        m_audio.volume = 0f;
        m_audio.Play();
        if (time <= 0f)
        {
            m_audio.volume = target;
            yield break;
        }
        for (float t = 0f; t < time; t += Time.deltaTime)
        {
            // Fading to 0.8 over 2 s gives 0.2 at t = 0.5.
            m_audio.volume = target * (t / time);
            yield return null;
        }
        // The loop ends without reaching t = time, so the exact target is set here.
        m_audio.volume = target;
    }

    /// <summary>Lowers the volume to 0 over <paramref name="time"/> seconds, then stops.</summary>
    public IEnumerator FadeDownVolume(float time)
    {
        if (m_audio == null) yield break;
        float from = m_audio.volume;
        if (time > 0f)
            for (float t = 0f; t < time; t += Time.deltaTime)
            {
                m_audio.volume = from * (1f - t / time);
                yield return null;
            }
        // The source stays at 0 after the fade until PlaySound restores defaultVolume.
        m_audio.volume = 0f;
        m_audio.Stop();
    }
}
