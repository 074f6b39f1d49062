/*
 * Lists the scrollbar directions; an unset field of this type means LeftToRight.
 */
namespace Engine.UI;

public enum ScrollbarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
