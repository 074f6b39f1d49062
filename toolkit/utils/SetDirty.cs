using Engine.Objects;
using Engine.UI;

namespace Zarvic.Utils;

/// <summary>Makes a UI graphic rebuild its mesh every frame, so its mesh modifiers (gradients) follow changes they cannot see.</summary>
public sealed class SetDirty : Behaviour
{
    public Graphic? m_graphic;

    protected override void Update()
    {
        if (m_graphic.IsAlive()) m_graphic.SetVerticesDirty();
    }
}
