using Warband.Game.UI;
using Warband.Platform.Core;

namespace Warband.Game.Match;

/// <summary>The match's opening (the cover with its tip, then the camera flight): a tap, a key or the back key skips it.</summary>
public partial class GameManager
{
    /// <summary>The first turn has been handed out: the opening is over.</summary>
    [NonCopied] public bool openingDone;
    private bool coverLifted;

    public bool OpeningRunning => wasInitialization && !openingDone && !wasOver && !wasCallOver;

    /// <summary>Ends the cover and the flight at once; the first turn starts.</summary>
    public void SkipOpening()
    {
        if (!OpeningRunning) return;
        FadeMenu.Instance?.Skip();
        if (!coverLifted) LiftCover();
        CameraController.Instance?.LookSide();
    }
}
