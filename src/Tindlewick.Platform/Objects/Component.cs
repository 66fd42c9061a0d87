using System.Collections;
using Tindlewick.Platform.Timing;

namespace Tindlewick.Platform.Objects;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. Lifecycle: <see cref="Awake"/> once, the first time
/// the object is active in a live scene; <see cref="OnEnable"/>/<see cref="OnDisable"/> on every change of
/// "active and enabled"; <see cref="Start"/> once, before the first <see cref="Update"/>; then
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame; <see cref="OnDestroy"/> at the end of the
/// frame in which the object was destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public string Name => GameObject.Name;

    /// <summary>
    /// Components of one activation batch are created in ascending order of this value, then in scene order.
    /// Scene roots that others read in their own creation step (the store's root manager, the progress
    /// registry) return a negative value.
    /// </summary>
    public virtual int CreationOrder => 0;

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
            RefreshEnabledState();
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// While set, the world passes this component by in its Update and LateUpdate walks, at the cost of one
    /// check. For a component idle most frames (a sound source between clips) whose idle frames do nothing:
    /// it sets this when it falls idle and clears it when it has work again.
    /// </summary>
    protected internal bool SkipsUpdates { get; set; }

    public bool IsDestroyed { get; private set; }

    internal bool HasAwoken { get; private set; }

    internal bool HasStarted { get; private set; }

    internal bool StartQueued { get; set; }

    internal bool EnableDelivered { get; private set; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Runs <paramref name="step"/> after <paramref name="delaySeconds"/> of scaled time, even if the
    /// object is deactivated meanwhile; only destruction or a cancel stops it.</summary>
    public void Invoke(string stepName, Action step, float delaySeconds) =>
        World.Invokes.Schedule(this, stepName, step, delaySeconds, repeatSeconds: 0f);

    public void InvokeRepeating(string stepName, Action step, float delaySeconds, float repeatSeconds) =>
        World.Invokes.Schedule(this, stepName, step, delaySeconds, repeatSeconds);

    public void CancelInvoke(string stepName) => World.Invokes.Cancel(this, stepName);

    public void CancelInvoke() => World.Invokes.CancelAll(this);

    public bool IsInvoking(string stepName) => World.Invokes.IsPending(this, stepName);

    /// <summary>Starts a timed routine; it runs to its first yield at once and ends when this component is
    /// disabled, its object deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>The world calls the hooks through here, so subclasses in any assembly override them as plain protected members.</summary>
    internal void RunStep(ComponentStep step)
    {
        switch (step)
        {
            case ComponentStep.Awake: Awake(); break;
            case ComponentStep.OnEnable: OnEnable(); break;
            case ComponentStep.OnDisable: OnDisable(); break;
            case ComponentStep.Start: Start(); break;
            case ComponentStep.Update: Update(); break;
            case ComponentStep.LateUpdate: LateUpdate(); break;
            case ComponentStep.OnDestroy: OnDestroy(); break;
        }
    }

    internal void RunAwake()
    {
        if (HasAwoken || IsDestroyed)
        {
            return;
        }

        HasAwoken = true;
        World.Register(this);
        World.RunGuarded(this, ComponentStep.Awake);
    }

    /// <summary>Delivers OnEnable/OnDisable so that the delivered state matches "awake, active and enabled".</summary>
    internal void RefreshEnabledState()
    {
        if (GameObject == null)
        {
            return;
        }

        var shouldBeEnabled = HasAwoken && IsActiveAndEnabled;
        if (shouldBeEnabled == EnableDelivered)
        {
            return;
        }

        EnableDelivered = shouldBeEnabled;
        if (shouldBeEnabled)
        {
            World.RunGuarded(this, ComponentStep.OnEnable);
            if (!HasStarted)
            {
                World.QueueStart(this);
            }
        }
        else
        {
            World.Routines.StopAll(this);
            World.RunGuarded(this, ComponentStep.OnDisable);
        }
    }

    internal void MarkStarted() => HasStarted = true;

    internal void MarkDestroyed() => IsDestroyed = true;
}
