using Engine.Mathematics;

namespace Palisade.Desktop.Ui;

/// <summary>
/// Neighbouring canvas triangles that draw in one call: one texture, one desaturation share, one
/// scissor rectangle (or none), and their place in the vertex array.
/// </summary>
internal readonly record struct CanvasRun(uint Texture, float Desaturation, bool IsClipped, Rect ClipRect, int FirstVertex, int VertexCount);
