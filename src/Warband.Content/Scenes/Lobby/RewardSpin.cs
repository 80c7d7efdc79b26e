using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.Lobby;

/// <summary>Scenery only: the reward burst turns and grows while it lives.</summary>
public sealed class RewardSpin : Component
{
    public float degreesPerSecond = 90f;
    private float age;

    protected override void Update()
    {
        age += Time.deltaTime;
        transform.localEulerAngles = new Vector3(0, 0, age * degreesPerSecond);
        float s = 0.6f + Math.Min(age, 1f) * 0.6f;
        transform.localScale = new Vector3(s, s, 1f);
    }
}
