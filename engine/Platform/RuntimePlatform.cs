namespace Engine.Platform;

/// <summary>The operating system the game runs on; the game's own rules branch on Android.</summary>
public enum RuntimePlatform
{
    Linux,
    Windows,
    MacOS,
    Android,
    IOS,
}
