using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui.Carousel;

namespace Toolkit.Tests.Gui.Carousel;

/// <summary>
/// A carousel scroller on a view in the middle of the screen (one UI unit is one pixel), its content
/// laid out by a group and sized to it by a fitter, and pointer helpers that drag in whole pixels.
/// The view is configured while inactive, so the scroller wakes with its content set, as from a template.
/// </summary>
internal sealed class CarouselFixture<TScroller> where TScroller : CarouselScroller
{
    public static readonly Vector2 ViewCentre = new(270f, 480f);

    private readonly TestRuntime _runtime;

    private CarouselFixture(TestRuntime runtime) => _runtime = runtime;

    public RectTransform View { get; private set; } = null!;
    public RectTransform Content { get; private set; } = null!;
    public TScroller Scroller { get; private set; } = null!;
    public InputSimulator Input { get; private set; } = null!;

    /// <summary>
    /// A view of <paramref name="viewSize"/>; <paramref name="layout"/> adds the content's group
    /// (none for a bare content) and <paramref name="configure"/> sets the scroller before it wakes.
    /// </summary>
    public static CarouselFixture<TScroller> Start(TestRuntime runtime, Vector2 viewSize, Action<RectTransform>? layout, Action<TScroller>? configure = null, int children = 0, Vector2 childSize = default)
    {
        var fixture = new CarouselFixture<TScroller>(runtime);
        var canvas = RectTransform.Create("Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var view = RectTransform.Create("View", canvas.Transform);
        view.GameObject.SetActive(false);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.Zero;
        view.SizeDelta = viewSize;
        view.AnchoredPosition = ViewCentre;
        view.GameObject.AddComponent<Image>();
        var content = RectTransform.Create("Content", view.Transform);
        layout?.Invoke(content);
        for (var i = 0; i < children; i++) AddChild(content, i, childSize);
        var scroller = view.GameObject.AddComponent<TScroller>();
        scroller.Content = content;
        configure?.Invoke(scroller);
        view.GameObject.SetActive(true);
        fixture.View = view;
        fixture.Content = content;
        fixture.Scroller = scroller;
        fixture.Input = Engine.Input.Input.Simulate();
        runtime.Step();
        return fixture;
    }

    public RectTransform Child(int index) => Content.Transform.GetChild(index).GameObject.GetComponent<RectTransform>()!;

    /// <summary>Presses in the view, moves past the drag threshold (where the drag begins) and then <paramref name="by"/> further, holding the press.</summary>
    public void BeginDrag(Vector2 by)
    {
        var from = ViewCentre;
        var start = from + Vector2.Normalize(by) * EventSystem.PixelDragThreshold;
        Input.Press(from);
        _runtime.Step();
        Input.MovePointer(start);
        _runtime.Step();
        Input.MovePointer(start + by);
        _runtime.Step();
    }

    /// <summary>A slow drag: <paramref name="by"/> in <paramref name="steps"/> equal moves a frame each after the drag began, then the release and one more frame.</summary>
    public void Drag(Vector2 by, int steps)
    {
        var start = ViewCentre + Vector2.Normalize(by) * EventSystem.PixelDragThreshold;
        Input.Press(ViewCentre);
        _runtime.Step();
        Input.MovePointer(start);
        _runtime.Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.MovePointer(start + by * i / steps);
            _runtime.Step();
        }
        Release();
        _runtime.Step();
    }

    public void Release()
    {
        Input.Release();
        _runtime.Step();
    }

    /// <summary>One wheel step with the pointer over the view.</summary>
    public void Wheel(Vector2 delta)
    {
        Input.MovePointer(ViewCentre);
        Input.Scroll(delta);
        _runtime.Step();
    }

    /// <summary>The data shown by the active items, in sibling order.</summary>
    public List<string> Shown()
    {
        var shown = new List<string>();
        foreach (var child in Content.Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<ProbeItem>() is { } item) shown.Add(item.Data);
        return shown;
    }

    /// <summary>The data of the item under a point of the view (0..1 across its rectangle), as laid out now.</summary>
    public string? ShownAt(float atX, float atY)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        View.GetWorldCorners(corners);
        var point = new Vector2(corners[0].X + (corners[2].X - corners[0].X) * atX, corners[0].Y + (corners[2].Y - corners[0].Y) * atY);
        foreach (var child in Content.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<ProbeItem>() is not { } item) continue;
            if (RectTransformUtility.RectangleContainsScreenPoint(item.Rect, point)) return item.Data;
        }
        return null;
    }

    private static void AddChild(RectTransform content, int index, Vector2 size)
    {
        var child = RectTransform.Create("Child" + index, content.Transform);
        child.SizeDelta = size;
        child.GameObject.AddComponent<Image>();
    }
}
