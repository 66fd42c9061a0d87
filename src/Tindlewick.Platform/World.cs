/*
 * Owns the clock, schedulers, scenes and subsystems, and keeps the component lists through which
 * Step calls component code. Register sorts a component into the update lists by the methods its
 * type overrides, and QueueStart lines it up for Start, which must run before its first Update or
 * LateUpdate. Those calls go through RunGuarded, which logs and counts a failure or lets it
 * propagate. Work that would disturb a running frame is only recorded at first: Destroy fills a
 * queue and Unregister sets a flag, and EndFrame acts on both.
 */
using System.Reflection;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Input;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Physics;
using Tindlewick.Platform.Scenes;
using Tindlewick.Platform.Timing;
using Tindlewick.Platform.Triggers;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Platform;

/// <summary>
/// The engine: one per app run. <see cref="Step"/> runs one frame in a fixed order:
/// scene loads, first-frame steps, physics, navigation, triggers, per-frame steps, delayed steps, routines,
/// tweens, late steps, then the end-of-frame work (destruction, immediate scene loads, tap reset).
/// Everything happens on the caller's thread.
/// </summary>
public sealed class World
{
    /// <summary>
    /// Static, so all worlds share it and each component type is reflected on once; access goes
    /// through the lock in GetOverrides.
    /// </summary>
    private static readonly Dictionary<Type, (bool Update, bool LateUpdate)> OverrideCache = new();

    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    /// <summary>
    /// Components waiting for Start; Component.StartQueued mirrors membership so that none is added
    /// twice.
    /// </summary>
    private readonly List<Component> startQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly Predicate<Component> isDestroyed = static c => c.IsDestroyed;
    /// <summary>
    /// Set by Unregister and cleared in EndFrame, so the lists are scanned for destroyed components
    /// only in frames that need it.
    /// </summary>
    private bool listsNeedCompaction;

    public World()
    {
        // Time comes first because the two schedulers below take it. The managers given this
        // receive a half-built world: while SceneManager is being constructed, for example, Tweens
        // is still null.
        Time = new GameTime();
        Invokes = new InvokeScheduler(Time);
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Tweens = new TweenManager(this);
        Triggers = new TriggerWorld(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
    }

    /// <summary>The world the static game hubs resolve against; set and cleared by the host.</summary>
    public static World? Current { get; set; }

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public InvokeScheduler Invokes { get; }

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    public TriggerWorld Triggers { get; }

    public PhysicsWorld Physics { get; }

    public NavigationWorld Navigation { get; }

    public InputState Input { get; } = new();

    /// <summary>When set, an exception in a component step propagates (tests); otherwise it is logged and the
    /// frame goes on (the shipped game never dies on one faulty object).</summary>
    public bool RethrowComponentExceptions { get; set; }

    /// <summary>
    /// Counts only failures that were caught and logged; with RethrowComponentExceptions set, it
    /// does not move.
    /// </summary>
    public int ComponentExceptionCount { get; private set; }

    public bool IsInFrame { get; private set; }

    /// <summary>Creates an object in the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null) =>
        new(this, name, parent?.GameObject.Scene ?? Scenes.ActiveScene, parent, constructing: false);

    /// <summary>
    /// Builds a copy of <paramref name="template"/> under <paramref name="parent"/>. The copy comes out active;
    /// its components are created and enabled inside this call, after the whole copy is built.
    /// </summary>
    public GameObject Instantiate(Prefab template, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scenes.ActiveScene;
        var gameObject = new GameObject(this, template.Name, scene, parent, constructing: true);
        template.Build(gameObject);
        // Must follow Build, so that components wake to a complete copy rather than one with
        // children still missing.
        gameObject.FinishConstruction();
        return gameObject;
    }

    /// <summary>Destroys the object and its children at the end of this frame (at once outside a frame).</summary>
    public void Destroy(GameObject? gameObject)
    {
        // The pending check keeps an object from being queued twice when several callers destroy
        // it in one frame.
        if (gameObject == null || gameObject.IsDestroyed || gameObject.IsPendingDestroy)
        {
            return;
        }

        if (!IsInFrame)
        {
            gameObject.DestroyNow();
            return;
        }

        gameObject.IsPendingDestroy = true;
        destroyQueue.Add(gameObject);
    }

    /// <summary>
    /// Searches the active scene's roots in order, then the persistent scene's, and returns the
    /// first match or null.
    /// </summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        return Find(Scenes.ActiveScene) ?? Find(Scenes.PersistentScene);

        static T? Find(Scene scene)
        {
            for (var i = 0; i < scene.RootCount; i++)
            {
                var found = scene.GetRoot(i).GetComponentInChildren<T>();
                if (found != null)
                {
                    return found;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Adds the active scene's matches, then the persistent scene's. It does not empty results
    /// itself, so a caller reusing a list clears it first.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        Collect(Scenes.ActiveScene, results, includeInactive);
        Collect(Scenes.PersistentScene, results, includeInactive);

        static void Collect(Scene scene, List<T> results, bool includeInactive)
        {
            for (var i = 0; i < scene.RootCount; i++)
            {
                scene.GetRoot(i).GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/>.</summary>
    public void Step(float unscaledDeltaSeconds = GameTime.FixedFrameSeconds)
    {
        // Checked before the try, so a nested call throws without its finally clearing the outer
        // frame's flag.
        if (IsInFrame)
        {
            throw new InvalidOperationException("World.Step is not re-entrant.");
        }

        IsInFrame = true;
        try
        {
            Time.BeginFrame(unscaledDeltaSeconds);
            Scenes.StepBackgroundLoads();
            RunStarts();
            Physics.Step();
            Navigation.Step();
            Triggers.Step();
            RunUpdates(updaters, ComponentStep.Update);
            Invokes.Step(this);
            Routines.Step(this);
            Tweens.Step();
            // Second pass for components queued since the first, by an Update or a tween for
            // instance; without it they would miss this frame's LateUpdate, as RunUpdates skips
            // the unstarted.
            RunStarts();
            RunUpdates(lateUpdaters, ComponentStep.LateUpdate);
            EndFrame();
        }
        finally
        {
            // Also reached when an exception propagates, so Step can be called again. EndFrame is
            // then skipped, and queued destructions wait for the next completed frame.
            IsInFrame = false;
        }
    }

    internal void Register(Component component)
    {
        var overrides = GetOverrides(component.GetType());
        if (overrides.Update)
        {
            updaters.Add(component);
        }

        if (overrides.LateUpdate)
        {
            lateUpdaters.Add(component);
        }
    }

    /// <summary>
    /// Removes nothing at once, since that would shift indices under a running RunUpdates loop.
    /// EndFrame drops whichever components report IsDestroyed.
    /// </summary>
    internal void Unregister(Component component) => listsNeedCompaction = true;

    internal void QueueStart(Component component)
    {
        if (component.StartQueued)
        {
            return;
        }

        component.StartQueued = true;
        startQueue.Add(component);
    }

    /// <summary>
    /// The filter is tested before the catch is entered, so in rethrow mode the exception passes
    /// through unlogged and uncounted.
    /// </summary>
    internal void RunGuarded(Component component, ComponentStep step)
    {
        try
        {
            component.RunStep(step);
        }
        catch (Exception exception) when (!RethrowComponentExceptions)
        {
            ReportFailure(component, step.ToString(), exception);
        }
    }

    internal void RunGuarded(Component owner, Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception exception) when (!RethrowComponentExceptions)
        {
            ReportFailure(owner, what, exception);
        }
    }

    internal void RunGuarded(Routine routine, RoutineScheduler scheduler)
    {
        try
        {
            scheduler.AdvanceOrStop(routine);
        }
        catch (Exception exception) when (!RethrowComponentExceptions)
        {
            // Stopped before reporting, so a routine that threw is not left running.
            routine.Stop();
            ReportFailure(routine.Owner, "routine", exception);
        }
    }

    private void ReportFailure(Component component, string what, Exception exception)
    {
        ComponentExceptionCount++;
        var objectName = component.GameObject?.Name ?? "?";
        Log.Write($"{component.GetType().Name} on '{objectName}' failed in {what}: {exception}");
    }

    private void RunStarts()
    {
        // Starts may create objects whose own Start must still run before their first Update.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var component = startQueue[i];
            // Cleared even if the component is skipped below, so one that is inactive now can be
            // queued again later.
            component.StartQueued = false;
            if (component.HasStarted || !component.IsActiveAndEnabled)
            {
                continue;
            }

            // Marked before Start runs, so a Start that throws is not retried and the component
            // still gets its updates.
            component.MarkStarted();
            RunGuarded(component, ComponentStep.Start);
        }

        startQueue.Clear();
    }

    private void RunUpdates(List<Component> list, ComponentStep step)
    {
        // Fixed up front: with three components listed, a fourth registered during the pass lands
        // at index 3 and waits for the next pass. The lists shrink only in EndFrame, so the
        // indices stay valid.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (!component.SkipsUpdates && component.HasStarted && component.IsActiveAndEnabled)
            {
                RunGuarded(component, step);
            }
        }
    }

    private void EndFrame()
    {
        // Count is read again each time round, so an object queued by another's destruction is
        // destroyed in this same loop.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            destroyQueue[i].DestroyNow();
        }

        destroyQueue.Clear();
        Scenes.RunPendingImmediateLoad();
        // Comes after the destructions and the scene load, so components destroyed by either can
        // leave the lists this frame.
        if (listsNeedCompaction)
        {
            updaters.RemoveAll(isDestroyed);
            lateUpdaters.RemoveAll(isDestroyed);
            listsNeedCompaction = false;
        }

        Input.EndFrame();
        Time.EndFrame();
    }

    private static (bool Update, bool LateUpdate) GetOverrides(Type type)
    {
        lock (OverrideCache)
        {
            if (!OverrideCache.TryGetValue(type, out var overrides))
            {
                overrides = (Overrides(type, "Update"), Overrides(type, "LateUpdate"));
                OverrideCache[type] = overrides;
            }

            return overrides;
        }
    }

    /// <summary>
    /// Looks up the parameterless method and checks which class declares it. If B inherits Update
    /// from A, and A overrides Component's, the declaring type is A, so B counts as overriding too.
    /// </summary>
    private static bool Overrides(Type type, string methodName)
    {
        var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
