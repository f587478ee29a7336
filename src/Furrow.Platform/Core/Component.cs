using System.Collections;

namespace Furrow.Platform.Core;

/// <summary>Marks a field that holds run-time state: a copy made by <see cref="World.Instantiate(SceneObject)"/> starts with it cleared.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute { }

/// <summary>
/// A part of a scene object with an enabled switch and the lifecycle every behaviour follows:
/// Awake (first phase) when its object is first active, OnEnable/OnDisable, Start (second phase) before
/// its first frame, Update, LateUpdate, FixedUpdate at 0.02 s of scaled time, OnDestroy and OnApplicationQuit.
/// </summary>
public abstract class Component
{
    SceneObject? _owner;
    bool _enabled = true;
    internal bool LcAwoken, LcStarted, LcRunning, LcDestroyed, LcDestroyQueued;
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1, AllSlot = -1;
    internal bool LcStartQueued;
    // The physics reports this component's type takes, looked up once (Physics.ReportListeners); bit 7 marks it known.
    internal byte PhysicsReports;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public World World => SceneObject.World;
    public bool IsDestroyed => LcDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner != null && !LcDestroyed) World.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => LcRunning;

    internal void Bind(SceneObject owner) => _owner = owner;
    internal SceneObject? Owner => _owner;

    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c._owner = null;
        c.LcAwoken = c.LcStarted = c.LcRunning = c.LcDestroyed = c.LcDestroyQueued = c.LcStartQueued = false;
        c.UpdateSlot = c.LateSlot = c.FixedSlot = c.AllSlot = -1;
        return c;
    }

    // ---- lifecycle, overridden by behaviours ----
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationQuit() { }

    // ---- physics reports (sent once per physics step) ----
    public virtual void OnTriggerEnter(Physics.Collider other) { }
    public virtual void OnTriggerStay(Physics.Collider other) { }
    public virtual void OnTriggerExit(Physics.Collider other) { }
    public virtual void OnCollisionEnter(Physics.Collision collision) { }
    public virtual void OnCollisionExit(Physics.Collision collision) { }

    /// <summary>Called on a fresh copy made by Instantiate, before its first phase, with the original.</summary>
    public virtual void OnCloned(Component original) { }

    // ---- helpers ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // ---- delayed calls by name, on scaled time ----
    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => World.Invokes.Schedule(this, methodName, seconds, -1f);

    /// <summary>Makes the call by name ready now (as the level starts), so invoking it during play makes nothing.</summary>
    public void PrepareInvoke(string methodName) => World.Invokes.Prepare(this, methodName);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="seconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
    {
        if (repeatRate <= 0) throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating call needs a positive rate.");
        World.Invokes.Schedule(this, methodName, seconds, repeatRate);
    }

    public void CancelInvoke() => World.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);
    public bool IsInvoking() => World.Invokes.IsPending(this, null);
    public bool IsInvoking(string methodName) => World.Invokes.IsPending(this, methodName);

    // ---- timed sequences ----
    /// <summary>Starts a timed sequence; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? coroutine) { if (coroutine != null) World.Coroutines.Stop(coroutine); }
    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    public override string ToString() => _owner == null ? GetType().Name : $"{GetType().Name}({_owner.Name})";
}

/// <summary>The base of the game's behaviours.</summary>
public abstract class Behaviour : Component
{
}
