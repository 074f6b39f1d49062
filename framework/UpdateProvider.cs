/*
 * Relays the engine's frame, physics-step and after-frame calls on one component to delegates held
 * in three channels. Reading Instance finds or creates that component and marks it alive; the
 * subscribe and unsubscribe methods then edit the channels, and each engine call runs one of them.
 * A pass opens with BeginPass, reads callbacks by index and closes with EndPass. Each callback has
 * its own catch, so its exception is logged and the loop goes on.
 */
using Engine;
using Engine.Logging;
using Engine.Objects;
using Engine.Timing;
using Zarvic.Utils;

namespace Tandrel.Common;

/// <summary>
/// The one persistent hub that fans the engine's frame, physics-step and after-frame calls out to
/// subscribed callbacks. It exists only once something asks for it, and survives scene loads.
/// </summary>
public sealed class UpdateProvider : Behaviour
{
    private static UpdateProvider? _curMgr;

    private readonly CallbackChannel<Action<float>> OnUpdate = new();
    private readonly CallbackChannel<Action> OnPhysicsUpdate = new();
    private readonly CallbackChannel<Action> OnAfterUpdate = new();
    private bool _alive;

    /// <summary>
    /// The reference is static and belongs to no scene, so the registered reset drops it; the next
    /// read of Instance then searches or creates again.
    /// </summary>
    static UpdateProvider() => Runtime.RegisterReset(() => _curMgr = null);

    public static UpdateProvider Instance
    {
        get
        {
            if (!_curMgr.IsAlive())
            {
                // A hub already in the scene is adopted, with an error logged, so that a second
                // one is not created beside it.
                var placed = FindFirstObjectByType<UpdateProvider>();
                if (placed is not null)
                {
                    ZarvicLog.LogError("Dont create UpdateProvider manually");
                    _curMgr = placed;
                }
                else
                {
                    _curMgr = new GameObject("UpdateProvider").AddComponent<UpdateProvider>();
                }
                DontDestroyOnLoad(_curMgr.GameObject);
                _curMgr._alive = true;
            }
            return _curMgr;
        }
    }

    /// <summary>
    /// Reads without creating anything, unlike Instance. After a quit begins this is false even
    /// while the object still exists.
    /// </summary>
    public static bool IsAlive => _curMgr.IsAlive() && _curMgr._alive;

    public void SubscribeUpdate(Action<float> update) => OnUpdate.Add(Required(update));
    public void SubscribePhysicsUpdate(Action callback) => OnPhysicsUpdate.Add(Required(callback));
    public void SubscribeAfterUpdate(Action callback) => OnAfterUpdate.Add(Required(callback));
    public void UnSubscribeUpdate(Action<float> update) => OnUpdate.Remove(Required(update));
    public void UnSubscribePhysicsUpdate(Action callback) => OnPhysicsUpdate.Remove(Required(callback));
    public void UnSubscribeAfterUpdate(Action callback) => OnAfterUpdate.Remove(Required(callback));

    protected override void Update()
    {
        if (OnUpdate.Count == 0) return;
        var dt = Time.DeltaTime;
        // The bound is taken once, before any callback runs: with a count of 3 the loop visits 0,
        // 1 and 2, even if a callback subscribes another.
        var count = OnUpdate.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var callback = OnUpdate.At(i);
                if (callback is null) continue;
                try { callback(dt); }
                catch (Exception e) { Debug.LogException(e, callback.Target); }
            }
        }
        finally { OnUpdate.EndPass(); }
    }

    protected override void FixedUpdate() => Run(OnPhysicsUpdate);

    protected override void LateUpdate() => Run(OnAfterUpdate);

    protected override void OnApplicationQuit() => _alive = false;

    protected override void OnDestroy() => _alive = false;

    /// <summary>One failing subscriber is logged and the rest of the pass still runs.</summary>
    private static void Run(CallbackChannel<Action> channel)
    {
        if (channel.Count == 0) return;
        var count = channel.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var callback = channel.At(i);
                if (callback is null) continue;
                try { callback(); }
                catch (Exception e) { Debug.LogException(e, callback.Target); }
            }
        }
        finally { channel.EndPass(); }
    }

    /// <summary>
    /// Throws in the subscribing call, where the mistake is; a null met during a pass is skipped
    /// without a word.
    /// </summary>
    private static T Required<T>(T callback) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(callback);
        return callback;
    }
}
