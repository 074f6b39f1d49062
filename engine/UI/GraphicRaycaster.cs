using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Lets the pointer reach the graphics of the canvas on the same object: a canvas without an enabled
/// raycaster gets no pointer events. It can be added at any time.
/// </summary>
[DisallowMultipleComponent]
public sealed class GraphicRaycaster : Behaviour;
