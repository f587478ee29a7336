namespace Furrow.Game;

/// <summary>
/// The base of a behaviour that exists once: <see cref="Instance"/> finds it in the loaded scenes or makes one.
/// A second one that starts while one is registered removes its own object. Nothing is kept across scene loads
/// by this base; once the application quits it hands out nothing.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour, new()
{
    protected static T? instance;
    protected static bool applicationIsQuitting;

    /// <summary>True when a live instance is registered.</summary>
    public static bool HasInstance => IsLive(instance);

    // A registration left behind by a removed object, or by a world that is no longer running, does not count.
    static bool IsLive(T? t) => t != null && !t.IsDestroyed && t.World == World.Current;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning(typeof(T).Name + " [Velk.Singleton] is already destroyed. Returning null. Please check HasInstance first before accessing instance in destructor.");
                return null;
            }
            if (!IsLive(instance))
            {
                var world = World.Current ?? throw new InvalidOperationException("No world is running.");
                instance = world.FindFirstObjectByType<T>() ?? new SceneObject(typeof(T).Name).AddComponent<T>();
            }
            return instance;
        }
    }

    public override void Awake() => Register();

    /// <summary>The registration step when an instance starts: the first one is kept, later ones remove their object.</summary>
    protected virtual void Register()
    {
        if (IsLive(instance) && instance != this) World.Destroy(SceneObject);
        else instance = (T)(Behaviour)this;
    }

    public override void OnApplicationQuit()
    {
        applicationIsQuitting = true;
        Log.Info(typeof(T).Name + " [Velk.Singleton] instance destroyed with the AppQuit event");
    }

    /// <summary>A new run starts with nothing registered and the application not quitting. Each closed type's
    /// own reset calls this, as the statics exist once per <typeparamref name="T"/>.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        applicationIsQuitting = false;
    }
}
