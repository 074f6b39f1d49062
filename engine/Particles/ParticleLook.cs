namespace Engine.Particles;

/// <summary>How the window draws a system's particles.</summary>
public enum ParticleLook
{
    /// <summary>Small bright flecks that fade as they fly.</summary>
    Sparks,
    /// <summary>Soft puffs that grow and fade.</summary>
    Smoke,
    /// <summary>A brief star-shaped twinkle.</summary>
    Glint,
}
