using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Board;

/// <summary>
/// Shows the frame's letters upright for the side of the board the main camera is on: White's
/// seat, Black's, or an orbiting view, every row it sees reads the right way round. Switches only
/// once the camera is well past the middle line, so a view from the side does not flicker.
/// </summary>
public sealed class FrameLabels : Component
{
    /// <summary>How far past the board's middle line (local z) the camera must be to turn the letters.</summary>
    public const float Hysteresis = 0.5f;

    private MeshRenderer? _renderer;
    private bool _forWhite = true;

    public bool ForWhite => _forWhite;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer != null) _renderer.mesh = BoardMeshes.Labels(_forWhite);
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null || _renderer == null) return;
        float z = transform.InverseTransformPoint(cam.transform.position).Z;
        bool white = _forWhite ? z < Hysteresis : z < -Hysteresis;
        if (white == _forWhite) return;
        _forWhite = white;
        _renderer.mesh = BoardMeshes.Labels(white);
    }
}
