using System.Numerics;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Production;

/// <summary>
/// Makes a producer's work visible: after the animator's "StartProduction" a part spins and another bobs
/// like a piston, at the animator's speed, until "StopProduction". Both ease to a halt rather than freeze,
/// so a machine that goes straight on to its next cycle keeps turning.
/// </summary>
public sealed class FactoryMachineMotion : Component
{
    public const float SpinDegreesPerSecond = 240f;
    public const float PistonCyclesPerSecond = 1.6f;
    public const float PistonTravel = 0.12f;
    public const float SpinUpPerSecond = 4f;

    public Animator? animator;
    public Transform? spinningPart;
    public Transform? pistonPart;

    private Vector3 pistonRest;
    private float spinAngle;
    private float pistonPhase;
    private float activity;

    /// <summary>True between a "StartProduction" and the next "StopProduction".</summary>
    public bool IsRunning { get; private set; }

    /// <summary>0 at rest, 1 at full pace.</summary>
    public float Activity => activity;

    protected override void Start()
    {
        animator ??= GameObject.GetComponent<Animator>();
        if (pistonPart != null)
        {
            pistonRest = pistonPart.LocalPosition;
        }
    }

    protected override void Update()
    {
        if (animator == null)
        {
            return;
        }

        if (animator.ConsumeTrigger(FactoryController.TriggerStartProduction))
        {
            IsRunning = true;
        }

        if (animator.ConsumeTrigger(FactoryController.TriggerStopProduction))
        {
            IsRunning = false;
        }

        var deltaSeconds = World.Time.DeltaTime;
        var target = IsRunning ? 1f : 0f;
        activity += Math.Clamp(target - activity, -SpinUpPerSecond * deltaSeconds, SpinUpPerSecond * deltaSeconds);
        if (activity <= 0f)
        {
            return;
        }

        var pace = activity * animator.Speed * deltaSeconds;
        if (spinningPart != null)
        {
            spinAngle = (spinAngle + (SpinDegreesPerSecond * pace)) % 360f;
            var euler = spinningPart.LocalEulerAngles;
            spinningPart.LocalEulerAngles = new Vector3(euler.X, spinAngle, euler.Z);
        }

        if (pistonPart != null)
        {
            pistonPhase = (pistonPhase + (PistonCyclesPerSecond * pace)) % 1f;
            var lift = (0.5f - (0.5f * MathF.Cos(pistonPhase * MathF.Tau))) * PistonTravel * activity;
            pistonPart.LocalPosition = pistonRest + new Vector3(0f, lift, 0f);
        }
    }
}
