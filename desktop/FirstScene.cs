namespace Palisade.Desktop;

/// <summary>
/// The scene a run opens on, with the registration that makes it (and any scene it loads) known, and
/// optionally work a window run may do off the main thread while the window opens (it must touch no
/// engine object and report nothing).
/// </summary>
public sealed record FirstScene(string Name, Action Register, Action? WarmUp = null);
