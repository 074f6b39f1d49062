using System.Numerics;
using Engine.Rendering;
using EngineColor = Engine.Mathematics.Color;

namespace Palisade.Bench;

/// <summary>One renderer as a camera saw it in the recorded frame.</summary>
internal readonly record struct RecordedShape(PrimitiveShape Shape, Matrix4x4 Model, EngineColor Color);
