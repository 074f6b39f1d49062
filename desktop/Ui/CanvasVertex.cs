using System.Runtime.InteropServices;

namespace Palisade.Desktop.Ui;

/// <summary>
/// A canvas vertex as the window draws it: window pixels (y down), texture coordinates and the final
/// colour with every tint multiplied in. Its depth sits halfway through the 2D projection's range, so
/// no triangle lies on a clipping plane.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct CanvasVertex
{
    public const float Depth = -0.5f;
    public const int PositionOffset = 0;
    public const int TexCoordOffset = 3 * sizeof(float);
    public const int ColorOffset = 5 * sizeof(float);

    public readonly float X;
    public readonly float Y;
    public readonly float Z;
    public readonly float U;
    public readonly float V;
    public readonly byte R;
    public readonly byte G;
    public readonly byte B;
    public readonly byte A;

    public CanvasVertex(float x, float y, float u, float v, byte r, byte g, byte b, byte a)
    {
        X = x;
        Y = y;
        Z = Depth;
        U = u;
        V = v;
        R = r;
        G = g;
        B = b;
        A = a;
    }
}
