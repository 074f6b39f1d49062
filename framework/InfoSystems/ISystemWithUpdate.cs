namespace Tandrel.Common.InfoSystems;

/// <summary>Marks a system that takes the per-frame call from the update hub while it is initialized.</summary>
public interface ISystemWithUpdate
{
}
