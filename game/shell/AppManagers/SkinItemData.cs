namespace Zarvic.Brenholt.AppManagers;

/// <summary>The saved state of one skin, indexed by the skin's id.</summary>
public sealed class SkinItemData
{
    public bool IsUnlocked { get; set; }
}
