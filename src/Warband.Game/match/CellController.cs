using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Game.Match;

/// <summary>One board cell: its square and its markers.</summary>
public sealed class CellController : Component
{
    public int index;
    public GameManager? manager;
    /// <summary>Shown under the selected piece.</summary>
    public GameObject? selected;
    /// <summary>Shown on the destination of the move being played.</summary>
    public GameObject? targeted;
    /// <summary>The cell's sprite in the flat top view.</summary>
    public SpriteRenderer? Cell2D;

    private bool first = true;

    public void UpdateData(int index)
    {
        this.index = index;
        manager = GameManager.Instance;
        gameObject.name = "Cell " + index;
    }

    protected override void OnEnable()
    {
        if (!first) return;
        first = false;
        targeted?.SetActive(false);
        selected?.SetActive(false);
    }

    public void ShowSelected(bool show) => selected?.SetActive(show);

    public void ShowTargeted(bool show) => targeted?.SetActive(show);
}
