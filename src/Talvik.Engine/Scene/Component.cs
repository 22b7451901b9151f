using Talvik.Engine.Routines;

namespace Talvik.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the lifecycle hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, the first time the object is active in the hierarchy (even if the
/// component itself is disabled).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled while its object is active in the
/// hierarchy.</item>
/// <item><see cref="OnStart"/>: once, before the first fixed update or update the component receives.</item>
/// <item><see cref="OnFixedUpdate"/>: every fixed step (0.02 s of game time) while active and enabled.</item>
/// <item><see cref="OnUpdate"/>: every frame while active and enabled.</item>
/// <item><see cref="OnDisable"/>: when it stops being enabled and active (disable, deactivation, destroy).</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it or its object was destroyed,
/// and only if <see cref="OnCreate"/> ran.</item>
/// </list>
/// Delayed routines started on a component stop when its object is deactivated or destroyed; disabling
/// the component alone does not stop them. Named delayed calls survive deactivation and end with
/// destruction or <see cref="CancelInvoke()"/>.
/// </summary>
public abstract class Component : EngineObject, IRoutineHost
{
    private bool enabled = true;
    private int updateSlot = -1;
    private int fixedSlot = -1;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine that runs this component.</summary>
    public EngineContext Engine => GameObject.Engine;

    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledInScene { get; set; }
    internal bool IsStartQueued { get; set; }
    // Kept by the routine scheduler, read by the scene when the object goes inactive.
    internal int RoutineCount { get; private set; }

    int IRoutineHost.RoutineCount
    {
        get => RoutineCount;
        set => RoutineCount = value;
    }

    bool IRoutineHost.IsHostAlive => this.IsAlive();

    bool IRoutineHost.RunsRoutines => this.IsAlive() && GameObject.ActiveInHierarchy;

    string IRoutineHost.HostName => GameObject.Name;

    /// <summary>
    /// Whether the component wants to run. Changing it while the object is active in the hierarchy calls
    /// <see cref="OnEnable"/> or <see cref="OnDisable"/> at once.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            GameObject?.Scene?.RefreshEnabled(this);
        }
    }

    /// <summary>True while enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledInScene;

    /// <summary>Called once, the first time the object is active in the hierarchy.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once before the component's first update or fixed update.</summary>
    protected virtual void OnStart() { }

    /// <summary>Called every frame while active and enabled.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Called every fixed step while active and enabled.</summary>
    protected virtual void OnFixedUpdate() { }

    /// <summary>Called when the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when the component is destroyed, if it was created.</summary>
    protected virtual void OnDestroy() { }

    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunUpdate() => OnUpdate();
    internal void RunFixedUpdate() => OnFixedUpdate();
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();

    internal ref int UpdateSlot => ref updateSlot;
    internal ref int FixedSlot => ref fixedSlot;

    internal void SetListSlot(bool isFixed, int slot)
    {
        if (isFixed)
        {
            fixedSlot = slot;
        }
        else
        {
            updateSlot = slot;
        }
    }

    /// <summary>Finds a component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Requests destruction of this component at the end of the frame.</summary>
    public void Destroy() => GameObject.Scene?.Destroy(this);

    /// <summary>
    /// Starts a delayed routine hosted by this component. The routine runs synchronously up to its first
    /// wait. A routine cannot start on an object that is not active in the hierarchy; the returned handle
    /// is then already finished.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, routine);

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="wait"/> is over: a routine of one wait and one
    /// call, with the same rules as <see cref="StartRoutine"/>, that allocates nothing once warm.
    /// </summary>
    public RoutineHandle StartCall(Wait wait, Action action) => Engine.Routines.StartCall(this, wait, action);

    /// <summary>
    /// As <see cref="StartCall(Wait, Action)"/>, calling <paramref name="callback"/> with
    /// <paramref name="state"/>: with a static lambda, the call allocates no delegate either.
    /// </summary>
    public RoutineHandle StartCall<T>(Wait wait, T state, Action<T> callback)
        where T : class => Engine.Routines.StartCall(this, wait, state, callback);

    /// <summary>Stops a routine started on this component; a stale handle does nothing.</summary>
    public void StopRoutine(RoutineHandle handle) => Engine.Routines.Stop(handle);

    /// <summary>Stops every routine hosted by this component.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.DelayedCalls.Schedule(this, typeof(Component), methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period)
    {
        if (period <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(period), period, "A repeating call needs a positive period.");
        }
        Engine.DelayedCalls.Schedule(this, typeof(Component), methodName, delay, period);
    }

    /// <summary>Cancels every pending named delayed call of this component, repeating ones included.</summary>
    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this, null);

    /// <summary>Cancels the pending named delayed calls of one method.</summary>
    public void CancelInvoke(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);

    /// <summary>True when a named delayed call of <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);

    /// <summary>True when any named delayed call of this component is pending.</summary>
    public bool IsInvoking() => Engine.DelayedCalls.IsPending(this, null);
}
