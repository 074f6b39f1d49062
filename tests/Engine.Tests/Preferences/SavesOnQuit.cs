using Engine.Objects;
using Engine.Preferences;

namespace Engine.Tests.Preferences;

/// <summary>Writes preferences in the two handlers that run while the game quits.</summary>
public sealed class SavesOnQuit : Behaviour
{
    protected override void OnApplicationQuit() => PlayerPrefs.SetInt("QuitHandler", 1);
    protected override void OnDestroy() => PlayerPrefs.SetInt("DestroyHandler", 1);
}
