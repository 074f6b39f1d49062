using System.Runtime.CompilerServices;

namespace Engine.Animation;

/// <summary>The curves of one clip that drive the object at one path, and which parts of its pose they move.</summary>
internal struct JointCurves
{
    private const int ChannelCount = (int)AnimatedProperty.CanvasGroupAlpha + 1;

    public string Path;
    public Channels Curves;
    public bool Moves;
    public bool Turns;
    public bool TurnsAllAxes;
    public bool Scales;

    public void Classify()
    {
        Moves = Any(AnimatedProperty.LocalPositionX, AnimatedProperty.LocalPositionZ);
        Turns = Any(AnimatedProperty.LocalEulerX, AnimatedProperty.LocalEulerZ);
        TurnsAllAxes = All(AnimatedProperty.LocalEulerX, AnimatedProperty.LocalEulerZ);
        Scales = Any(AnimatedProperty.LocalScaleX, AnimatedProperty.LocalScaleZ);
    }

    private readonly bool Any(AnimatedProperty first, AnimatedProperty last)
    {
        for (var p = (int)first; p <= (int)last; p++)
            if (Curves[p] is not null) return true;
        return false;
    }

    private readonly bool All(AnimatedProperty first, AnimatedProperty last)
    {
        for (var p = (int)first; p <= (int)last; p++)
            if (Curves[p] is null) return false;
        return true;
    }

    /// <summary>One curve (or none) per <see cref="AnimatedProperty"/>, held inline.</summary>
    [InlineArray(ChannelCount)]
    public struct Channels
    {
        private AnimationCurve? _curve;
    }
}
