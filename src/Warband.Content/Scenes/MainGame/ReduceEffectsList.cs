using Warband.Content.Maps;
using Warband.Game.Match;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// Hands the match the decorative moving props of its map (boats, floating isles, clouds) as the
/// objects the "reduce effects" setting hides, once the map is in place, and applies the setting.
/// </summary>
public sealed class ReduceEffectsList : Component
{
    protected override void Update()
    {
        var gm = GetComponent<GameManager>();
        if (gm == null)
        {
            enabled = false;
            return;
        }
        if (!gm.wasInitialization) return;
        if (gm.terrianBoard != null)
            foreach (var prop in gm.terrianBoard.GetComponentsInChildren<Bobbing>(true))
                gm.listEffectReduce.Add(prop.gameObject);
        gm.ReduceEffect();
        enabled = false;
    }
}
