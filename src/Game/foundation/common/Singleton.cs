using Dunmarrow.Engine;

namespace com.quorvale.utils;

/// <summary>
/// One component per type, reached through <see cref="instance"/>: found among the loaded objects on
/// first use, or created on a new object named after the type. Once the application quits or a
/// component of the type is destroyed, the held reference is returned as it is.
/// Subclasses that override OnDestroy or OnApplicationQuit call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    static bool _shuttingDown;
    static readonly object _lock = new();
    static T? _instance;

    static Singleton()
    {
        World.RegisterStaticReset(static () =>
        {
            _shuttingDown = false;
            _instance = null;
        });
    }

    /// <summary>The one component; after shutdown the held reference, which may be none or destroyed.</summary>
    public static T instance
    {
        get
        {
            if (_shuttingDown || World.Current.IsQuitting) return _instance!;
            lock (_lock)
            {
                var world = World.Current;
                if (_instance == null || !_instance.IsAlive)
                {
                    _instance = world.FindObjectOfType<T>();
                }
                if (_instance == null)
                {
                    var holder = world.CreateObject(typeof(T).FullName + " (Singleton)");
                    _instance = holder.AddComponent<T>();
                }
                return _instance;
            }
        }
    }

    protected override void OnApplicationQuit() => _shuttingDown = true;

    protected override void OnDestroy() => _shuttingDown = true;
}
