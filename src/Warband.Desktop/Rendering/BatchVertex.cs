using System.Numerics;
using System.Runtime.InteropServices;

namespace Warband.Desktop.Rendering;

/// <summary>A world-space vertex of a merged batch: position, normal, tinted colour and its surface (emission rgb, gloss; gloss below 0 = unlit).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct BatchVertex
{
    public const int Size = 44;
    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;
    public Vector4 Surface;
}
