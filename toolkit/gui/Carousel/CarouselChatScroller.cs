using System.Numerics;
using Engine.UI;

namespace Zarvic.Gui.Carousel;

/// <summary>A vertical carousel scroller for a message list: a bounded list rests on the view's bottom edge, where the newest message is.</summary>
public class CarouselChatScroller : CarouselVerticalScroller
{
    protected override void PlaceBoundedContent(RectTransform content) => PlaceContent(content, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
}
