namespace Warband.Platform.Routines;

/// <summary>Anything a timed routine can yield to wait on: it resumes once <see cref="keepWaiting"/> is false.</summary>
public interface IWaitable
{
    bool keepWaiting { get; }
}
