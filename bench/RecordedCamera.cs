using System.Numerics;
using Engine.Rendering;

namespace Palisade.Bench;

/// <summary>One camera of the recorded frame: the camera itself (for the sprites and particles it shows), its matrix and its share of the recorded shapes.</summary>
internal readonly record struct RecordedCamera(Camera Camera, Matrix4x4 ViewProjection, int FirstShape, int ShapeCount);
