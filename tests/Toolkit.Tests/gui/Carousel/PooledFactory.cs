/*
 * Builds one item template in its constructor and answers Create with a copy spawned from a pool.
 * A test can then count the children of the parked transform to see whether a carousel gave its
 * items back.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Gui;
using Zarvic.Gui.GuiPool;

namespace Toolkit.Tests.Gui.Carousel;

/// <summary>Takes its item objects from a GUI pool of one item template.</summary>
internal sealed class PooledFactory : ICarouselFactory<string>
{
    private readonly GameObject _template;
    private readonly Transform _parked;
    private readonly Pool _pool;

    public PooledFactory(Vector2 size)
    {
        _template = GameObject.CreateTemplate("Item");
        _template.AddComponent<RectTransform>().SizeDelta = size;
        _template.AddComponent<Image>();
        // Copies start without HeightOf, so ProbeItem.Init returns before it needs the
        // LayoutElement this template lacks.
        _template.AddComponent<ProbeItem>();
        _parked = new GameObject("Parked").Transform;
        _pool = new Pool(_template, _parked);
    }

    /// <summary>Copies waiting in the pool.</summary>
    public int Parked() => _parked.ChildCount;

    public ICarouselItem<string> Create(RectTransform parent) => _pool.SpawnInParent<ProbeItem>(parent.Transform, false)!;
}
