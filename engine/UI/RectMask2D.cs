using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Clips everything below it to its own rectangle, for drawing and for the pointer alike: a graphic
/// scrolled out of a view can neither be seen nor clicked.
/// </summary>
[DisallowMultipleComponent]
public sealed class RectMask2D : UiBehaviour;
