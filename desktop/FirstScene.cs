namespace Palisade.Desktop;

/// <summary>The scene a run opens on, with the registration that makes it (and any scene it loads) known.</summary>
public sealed record FirstScene(string Name, Action Register);
