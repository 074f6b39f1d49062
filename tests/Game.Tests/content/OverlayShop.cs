using Engine.Objects;
using Engine.Rendering;
using Palisade.Content;
using Zarvic.Brenholt.Infos;

namespace Game.Tests.Content;

/// <summary>The shop in an overlay canvas of its own over a battle, with the placement systems casting through <paramref name="camera"/>.</summary>
internal static class OverlayShop
{
    public static DragAndDropInfo Build(Camera camera, Transform archer, Transform warrior, Transform mag)
    {
        var shop = ShopBuilder.Build(OverlayCanvasBuilder.Build("Shop", ShopBuilder.SortingOrder), archer, warrior, mag);
        ShopBuilder.BuildPlacement(camera);
        return shop;
    }
}
