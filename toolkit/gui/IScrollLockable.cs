namespace Zarvic.Gui;

/// <summary>A panel whose scrolling can be switched off from outside (while a tutorial points at it, say).</summary>
public interface IScrollLockable
{
    void LockScroll(bool locked);
}
