using System.Numerics;

namespace Warband.Platform.Animation;

/// <summary>
/// Keyframed motion of a hierarchy plus timed events. Built in code:
/// <code>
/// var walk = new AnimationClip("Walk", 1f, loop: true)
///     .Rotation("Body/LegL", (0f, new Vector3(30, 0, 0)), (0.5f, new Vector3(-30, 0, 0)), (1f, new Vector3(30, 0, 0)))
///     .Event(0.1f, "Move");
/// </code>
/// </summary>
public sealed class AnimationClip
{
    public string name;
    /// <summary>Length in seconds.</summary>
    public float length;
    public bool loop;
    public List<TransformTrack> tracks = new();
    public List<FloatTrack> floatTracks = new();
    /// <summary>Events in increasing time.</summary>
    public List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = Math.Max(0f, length);
        this.loop = loop;
    }

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Track(path, TrackProperty.LocalPosition, Interpolation.Linear, keys);

    /// <summary>Local rotation keys as Euler angles in degrees.</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 value)[] keys) => Track(path, TrackProperty.LocalRotation, Interpolation.Linear, keys);

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Track(path, TrackProperty.LocalScale, Interpolation.Linear, keys);

    public AnimationClip Track(string path, TrackProperty property, Interpolation interpolation, params (float time, Vector3 value)[] keys)
    {
        tracks.Add(new TransformTrack(path, property, keys.Select(k => new Vector3Key(k.time, k.value))) { interpolation = interpolation });
        return this;
    }

    public AnimationClip Float(string path, string property, params (float time, float value)[] keys)
    {
        floatTracks.Add(new FloatTrack(path, property, keys.Select(k => new FloatKey(k.time, k.value))));
        return this;
    }

    public AnimationClip Event(float time, string functionName, string? argument = null)
    {
        events.Add(new AnimationEvent(time, functionName, argument));
        events.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }
}
