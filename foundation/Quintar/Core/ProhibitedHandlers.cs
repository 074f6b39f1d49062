using Quintar.Utilities;

namespace Quintar.Core;

/// <summary>
/// The engine handlers that entity components and systems own: start, creation, enable, disable,
/// destroy, each frame, after each frame and each physics step. A subclass that declares one of them
/// is reported, because the runtime's hooks are the way in.
/// </summary>
internal static class ProhibitedHandlers
{
    public static readonly ProhibitedMethods Lifecycle =
        new("Start", "Awake", "OnEnable", "OnDisable", "OnDestroy", "Update", "LateUpdate", "FixedUpdate");
}
