namespace Zarvic.Gui;

/// <summary>A panel whose toggles can be switched off from outside.</summary>
public interface ITogglesLockable
{
    void LockToggles(bool locked);
}
