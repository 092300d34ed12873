using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle: <see cref="Awake"/> when it comes to life,
/// <see cref="Start"/> once before its first frame step, <see cref="Update"/> every frame while shown,
/// <see cref="OnDestroy"/> when its object is destroyed or its scene closes.
/// </summary>
public abstract class Component
{
#pragma warning disable IDE1006 // the familiar lower-case name reads best in game code
    public GameObject gameObject { get; internal set; } = null!;
#pragma warning restore IDE1006

    internal bool Awakened { get; private set; }

    internal bool Started { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Alive: attached to an object that is not destroyed.</summary>
    public bool IsAlive => !IsDestroyed && gameObject != null && !gameObject.IsDestroyed;

    protected World World => gameObject.World ?? throw new InvalidOperationException($"'{gameObject.Name}' is a template, not part of a world.");

    public Vector3 Position
    {
        get => gameObject.Position;
        set => gameObject.Position = value;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    protected virtual void Awake()
    {
    }

    protected virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    public virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    public virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    internal void Awaken()
    {
        if (Awakened)
        {
            return;
        }
        Awakened = true;
        Awake();
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        IsDestroyed = true;
        gameObject.World?.Routines.StopAll(this);
        gameObject.World?.TimedCalls.CancelAll(this);
        OnDestroy();
        OnDetached();
    }

    /// <summary>Engine components drop their registrations here (colliders, audio voices).</summary>
    internal virtual void OnDetached()
    {
    }

    internal virtual void OnShownChanged(bool shown)
    {
        if (!shown)
        {
            gameObject.World?.Routines.StopAll(this);
        }
    }

    internal virtual void OnTransformChanged()
    {
    }

    /// <summary>Resets per-instance runtime state after the component was copied from a template.</summary>
    protected virtual void OnCloned()
    {
    }

    internal Component CloneForInstance()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null!;
        copy.Awakened = false;
        copy.Started = false;
        copy.IsDestroyed = false;
        copy.OnCloned();
        return copy;
    }

    // ---- stepped routines ----

    /// <summary>Runs the routine's first step at once; it then resumes after each wait it yields.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>
    /// As <see cref="StartCoroutine"/>, for a routine no one will stop by its handle: the scheduler reuses its record
    /// once it ends, so that one started every few frames of play makes no garbage there.
    /// </summary>
    public void StartCoroutineUnheld(IEnumerator routine) => World.Routines.StartUnheld(this, routine);

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // ---- timed calls ----

    /// <summary>Calls this component's own parameterless method <paramref name="method"/> after a delay.</summary>
    public void Invoke(string method, float delay) => World.TimedCalls.Schedule(this, method, delay, 0f, repeat: false);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> (at once when 0), then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float interval) => World.TimedCalls.Schedule(this, method, delay, interval, repeat: true);

    public void CancelInvoke(string method) => World.TimedCalls.Cancel(this, method);

    // ---- objects ----

    public static void Destroy(GameObject obj) => obj.World?.Destroy(obj);

    public GameObject Instantiate(GameObject template, GameObject? parent = null) => World.Instantiate(template, parent);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, GameObject? parent = null) =>
        World.Instantiate(template, position, rotation, parent);
}
