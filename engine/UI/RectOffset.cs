/*
 * Holds padding for layout groups, which subtract the summed sides from the available space and
 * start content from Left or Top.
 */
namespace Engine.UI;

/// <summary>Insets from the four sides of a rectangle, in whole UI units.</summary>
[Serializable]
public sealed class RectOffset
{
    public RectOffset() { }

    /// <summary>
    /// Opposite sides are paired, not clockwise.
    /// </summary>
    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Left { get; set; }
    public int Right { get; set; }
    public int Top { get; set; }
    public int Bottom { get; set; }

    /// <summary>
    /// Computed on each read, so side changes show at once: Left 10, Right 5 gives 15.
    /// </summary>
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;

    public override string ToString() => $"RectOffset (l:{Left} r:{Right} t:{Top} b:{Bottom})";
}
