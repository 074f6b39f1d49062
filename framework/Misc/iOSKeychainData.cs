namespace Tandrel.Common.Misc;

/// <summary>A place for what a phone's keychain would keep across reinstalls; this game keeps nothing there.</summary>
public sealed class iOSKeychainData
{
}
