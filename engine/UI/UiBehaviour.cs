using Engine.Objects;

namespace Engine.UI;

/// <summary>Base of the UI components: a behaviour with the toolkit's notion of being active.</summary>
public abstract class UiBehaviour : Behaviour
{
    /// <summary>Whether the component takes part in drawing, layout and input: enabled on an active object.</summary>
    public virtual bool IsActive() => IsActiveAndEnabled;
}
