using Warband.Platform.Core;

namespace Warband.Game.UI;

/// <summary>The escape key (a phone's back key) quits the game.</summary>
public sealed class QuitOnEscapeOrBack : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }
}
