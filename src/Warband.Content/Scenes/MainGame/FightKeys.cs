using Warband.Game.Fight;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.MainGame;

/// <summary>The keys 1, 2 and 3 press the fight's attack buttons (desktop players keep their eyes on the arena).</summary>
public sealed class FightKeys : Component
{
    public FightingController? controller;

    protected override void Update()
    {
        if (controller == null || !controller.Running) return;
        if (Input.GetKeyDown(KeyCode.Alpha1)) controller.Attack(1);
        if (Input.GetKeyDown(KeyCode.Alpha2)) controller.Attack(2);
        if (Input.GetKeyDown(KeyCode.Alpha3)) controller.Attack(3);
    }
}
