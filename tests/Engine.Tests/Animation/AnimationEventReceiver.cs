using Engine.Objects;

namespace Engine.Tests.Animation;

/// <summary>Counts the animation events that call it.</summary>
internal sealed class AnimationEventReceiver : Behaviour
{
    public int Steps { get; private set; }

    private void Step() => Steps++;
}
