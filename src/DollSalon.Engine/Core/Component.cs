namespace DollSalon.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>.
/// Lifecycle, in this order for each component:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when added to an object that is active in the hierarchy,
/// or at the first activation of an object that was created inactive.</item>
/// <item><see cref="OnEnable"/>: right after <see cref="OnCreate"/>, and whenever the component
/// becomes enabled while its object is active in the hierarchy.</item>
/// <item><see cref="OnStart"/>: once, at the start of the first frame in which the component is
/// enabled and active, before any <see cref="OnUpdate"/> of that frame.</item>
/// <item><see cref="OnUpdate"/> then <see cref="OnLateUpdate"/>: every frame while enabled and active;
/// waiting routines resume between the two, tweens advance after routines.</item>
/// <item><see cref="OnDisable"/>: when disabled, when its object leaves the active hierarchy, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, when the object or component is destroyed (only if
/// <see cref="OnCreate"/> ran). Destruction requested during a frame happens at the end of that frame.</item>
/// </list>
/// Objects activated during a frame get their <see cref="OnStart"/> at the start of the next frame.
/// Waiting routines end when the host is disabled by deactivation or destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool PendingDestroy;
    internal List<Routine>? Routines;

    /// <summary>The object this component lives on.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>The world of this component's object.</summary>
    public World World => Object.World;

    /// <summary>The object's transform.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The object's UI rectangle, when it has one.</summary>
    public UiRect? Rect => Object.Transform as UiRect;

    /// <summary>Name of the object.</summary>
    public string Name => Object.Name;

    /// <summary>True once destroyed: a destroyed component reads as missing.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>Whether the component takes part in the frame.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }

            _enabled = value;
            if (!Created || !Object.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                Object.World.CallEnable(this);
            }
            else
            {
                Object.World.CallDisable(this);
            }
        }
    }

    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => Object.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Object.GetComponentInParent<T>();

    /// <summary>Starts a waiting routine hosted by this component.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Object.World.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component; a null or finished one is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component hosts.</summary>
    public void StopAllRoutines()
    {
        if (Routines == null)
        {
            return;
        }

        for (var i = Routines.Count - 1; i >= 0; i--)
        {
            Routines[i].Stop();
        }

        Routines.Clear();
    }

    internal void InvokeCreate() => OnCreate();

    internal void InvokeEnable() => OnEnable();

    internal void InvokeStart() => OnStart();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeLateUpdate() => OnLateUpdate();

    internal void InvokeDisable() => OnDisable();

    internal void InvokeDestroy() => OnDestroy();

    internal void InvokePause(bool paused) => OnApplicationPause(paused);

    internal void InvokeQuit() => OnApplicationQuit();

    /// <summary>Once, when the component comes into being on an active object.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first frame update.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application lost (true) or regained (false) focus or visibility.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is about to quit.</summary>
    protected virtual void OnApplicationQuit()
    {
    }
}

/// <summary>Null-and-destroyed checks: a destroyed object or component reads as missing.</summary>
public static class AliveExtensions
{
    public static bool IsAlive(this Component? c) => c is not null && !c.IsDestroyed;

    public static bool IsAlive(this SceneObject? o) => o is not null && !o.IsDestroyed;
}
