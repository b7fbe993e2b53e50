using System.Collections;
using IdleBistro.Engine.Scheduling;

namespace IdleBistro.Engine.Scene;

/// <summary>
/// A scripted component. The engine calls its lifecycle methods in Unity's order:
/// Awake and OnEnable on creation (or first activation), Start once before the first Update,
/// FixedUpdate each fixed step, Update and LateUpdate each frame, OnDisable and OnDestroy at the end.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    internal readonly BehaviourKind kind;

    protected Behaviour()
    {
        kind = BehaviourKind.Of(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!awoken || isDestroyed) return;
            if (value && gameObject.activeInHierarchy) World.Require().EnableBehaviour(this);
            else if (!value) World.Require().DisableBehaviour(this, stopCoroutines: false);
        }
    }

    internal override void ResetLifecycle()
    {
        base.ResetLifecycle();
        _enabled = true;
        enableCalled = false;
        started = false;
        startQueued = false;
    }

    public bool isActiveAndEnabled => _enabled && awoken && !isDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerStay(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnTriggerEnter(Physics.Collider other) => CallTrigger(other, static (b, o) => b.OnTriggerEnter(o));
    internal void CallOnTriggerStay(Physics.Collider other) => CallTrigger(other, static (b, o) => b.OnTriggerStay(o));
    internal void CallOnTriggerExit(Physics.Collider other) => CallTrigger(other, static (b, o) => b.OnTriggerExit(o));

    // A trigger message, with its bytes put down to this behaviour while the world keeps an allocation ledger.
    private void CallTrigger(Physics.Collider other, Action<Behaviour, Physics.Collider> message)
    {
        var ledger = Diagnostics.AllocationLedger.Current;
        long before = Diagnostics.AllocationLedger.Now(ledger);
        message(this, other);
        ledger?.Add(GetType(), Diagnostics.FramePhase.Trigger, before);
    }

    // Delayed and repeating calls: they outlive deactivation and end with the object.
    public void Invoke(string methodName, float delay) => Scheduler.Invoke(this, methodName, InvokeTarget.ByName(this, methodName), delay, -1f);
    public void Invoke(Action action, float delay) => Scheduler.Invoke(this, action.Method.Name, action, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Scheduler.Invoke(this, methodName, InvokeTarget.ByName(this, methodName), delay, repeatRate);
    public void InvokeRepeating(Action action, float delay, float repeatRate) =>
        Scheduler.Invoke(this, action.Method.Name, action, delay, repeatRate);
    public void CancelInvoke() => Scheduler.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking() => Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Scheduler.IsInvoking(this, methodName);

    // Coroutines: they stop when the object is deactivated or destroyed.
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        return CanStartCoroutine() ? Scheduler.StartCoroutine(this, routine) : null;
    }

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="arg"/> after <paramref name="seconds"/>, as a coroutine that
    /// waits and then calls would (stopped with the others, stepped in the same places), without a handle; its
    /// coroutine is reused afterwards, so a call repeated all session (a retry) allocates nothing.
    /// </summary>
    public void StartDelayedCall(float seconds, Action<string> call, string arg)
    {
        if (CanStartCoroutine()) Scheduler.StartDelayedCall(this, seconds, call, arg, null);
    }

    /// <summary>As the other, for a call without an argument.</summary>
    public void StartDelayedCall(float seconds, Action call)
    {
        if (CanStartCoroutine()) Scheduler.StartDelayedCall(this, seconds, null, null, call);
    }

    private bool CanStartCoroutine()
    {
        if (gameObject.activeInHierarchy && !isDestroyed) return true;
        Diagnostics.Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive!");
        return false;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Scheduler.StopCoroutine(routine);
    }

    public void StopCoroutine(IEnumerator routine) => Scheduler.StopCoroutine(this, routine);
    public void StopAllCoroutines() => Scheduler.StopAllCoroutines(this);

    private static Scheduler Scheduler => World.Require().scheduler;
}

/// <summary>Which lifecycle methods a behaviour type overrides, so the loop only calls those.</summary>
internal sealed class BehaviourKind
{
    private static readonly Dictionary<Type, BehaviourKind> cache = new();

    public bool hasUpdate, hasFixedUpdate, hasLateUpdate, hasTrigger, hasFocus, hasQuit;

    /// <summary>The trigger messages the type takes, one bit each: enter 1, stay 2, exit 4.</summary>
    public int triggerMessages;

    public static BehaviourKind Of(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var k)) return k;
            int triggers = (Overrides(type, "OnTriggerEnter") ? 1 : 0) | (Overrides(type, "OnTriggerStay") ? 2 : 0) |
                           (Overrides(type, "OnTriggerExit") ? 4 : 0);
            k = new BehaviourKind
            {
                hasUpdate = Overrides(type, "Update"),
                hasFixedUpdate = Overrides(type, "FixedUpdate"),
                hasLateUpdate = Overrides(type, "LateUpdate"),
                hasTrigger = triggers != 0,
                triggerMessages = triggers,
                hasFocus = Overrides(type, "OnApplicationFocus"),
                hasQuit = Overrides(type, "OnApplicationQuit"),
            };
            cache[type] = k;
            return k;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic |
                                        System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly);
            if (m is not null) return true;
        }
        return false;
    }
}
