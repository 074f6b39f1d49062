using Engine;
using Engine.Logging;
using Engine.Objects;

namespace Quintar.Utilities;

/// <summary>
/// A registry behaviour that exists once and outlives scene changes. The first request finds one in the
/// loaded scenes or creates it on a persistent object; once the application quits or the live instance
/// is destroyed, every later request answers null, so shutdown code never resurrects a registry.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    private static bool m_ShuttingDown;
    private static readonly object m_Lock = new();
    private static T? m_Instance;

    static Singleton() => Runtime.RegisterReset(ResetStatics);

    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                Debug.LogWarning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            lock (m_Lock)
            {
                if (!m_Instance.IsAlive()) m_Instance = FindFirstObjectByType<T>();
                if (m_Instance is null)
                {
                    var host = new GameObject(typeof(T).Name);
                    m_Instance = host.AddComponent<T>();
                    DontDestroyOnLoad(host);
                }
                return m_Instance;
            }
        }
    }

    protected sealed override void OnApplicationQuit() => m_ShuttingDown = true;

    protected sealed override void OnDestroy()
    {
        // Only the live instance going away ends the singleton; a stray duplicate being cleaned up
        // must not cut every later caller off from the registry that is still running.
        if (ReferenceEquals(this, m_Instance)) m_ShuttingDown = true;
    }

    private static void ResetStatics()
    {
        m_ShuttingDown = false;
        m_Instance = null;
    }
}
