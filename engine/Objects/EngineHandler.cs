namespace Engine.Objects;

/// <summary>The lifecycle handlers a behaviour class may override; the loop calls only those it does.</summary>
[Flags]
public enum EngineHandler
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnApplicationQuit = 1 << 8,
    OnTriggerEnter = 1 << 9,
    OnTriggerStay = 1 << 10,
    OnTriggerExit = 1 << 11,
    OnApplicationPause = 1 << 12,
    OnPreRender = 1 << 13,
}
