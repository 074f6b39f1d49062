namespace Tandrel.Common.InfoSystems;

/// <summary>Marks a system that takes the per-physics-step call from the update hub while it is initialized.</summary>
public interface ISystemWithPhysicsUpdate
{
}
