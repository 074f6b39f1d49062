/*
 * Distinguishes horizontal from vertical, with Horizontal as the zero default.
 */
namespace Engine.UI;

public enum Axis
{
    Horizontal,
    Vertical,
}
