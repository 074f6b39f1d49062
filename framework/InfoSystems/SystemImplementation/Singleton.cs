using Engine;
using Engine.Logging;
using Engine.Objects;

namespace Tandrel.Common.InfoSystems.SystemImplementation;

/// <summary>
/// The lazily created, persistent home of a registry. The first request adopts one found in the loaded
/// scenes or makes one on a persistent object; once the application quits or the live instance is
/// destroyed, requests answer null so that shutdown code cannot bring the registry back.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour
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
                if (!m_Instance.IsAlive())
                {
                    m_Instance = FindFirstObjectByType<T>();
                    if (m_Instance is null)
                    {
                        var host = new GameObject(typeof(T).FullName + " (Singleton)");
                        m_Instance = host.AddComponent<T>();
                        DontDestroyOnLoad(host);
                    }
                }
                return m_Instance;
            }
        }
    }

    protected sealed override void OnApplicationQuit() => m_ShuttingDown = true;

    protected sealed override void OnDestroy()
    {
        // A stray second object being cleaned up must not cut every later caller off from the live one.
        if (ReferenceEquals(this, m_Instance)) m_ShuttingDown = true;
    }

    private static void ResetStatics()
    {
        m_ShuttingDown = false;
        m_Instance = null;
    }
}
