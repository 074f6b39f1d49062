using Engine.UI;
using Tandrel.Common.Extensions;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>A skin at run time: its number over all pages, its picture, its weight in a purchase and whether it is unlocked.</summary>
public sealed class CollectionItem : IWeighted
{
    public int Id { get; set; }
    public Sprite? Preview { get; set; }
    public int Weight { get; set; }
    public bool IsUnlocked { get; set; }
}
