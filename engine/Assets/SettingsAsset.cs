using Engine.Objects;

namespace Engine.Assets;

/// <summary>
/// Base of authored settings data that lives outside every scene (configuration tables, developer
/// switches). Like any engine object it counts as absent once destroyed, so holders can tell a live
/// asset from one that was thrown away.
/// </summary>
public abstract class SettingsAsset : EngineObject
{
}
