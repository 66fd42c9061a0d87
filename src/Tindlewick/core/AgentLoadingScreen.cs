using System.Numerics;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Core;

/// <summary>The character that walks on the loading screen, carrying a crate.</summary>
public sealed class AgentLoadingScreen : Component
{
    public const float LoadingWalkSpeed = 0.4347826f;
    private const float StepsPerSecondAtFullSpeed = 4.6f;
    private const float BobHeight = 10f;

    public Animator? animator;

    private UiRect? rect;
    private Vector2 restPosition;

    protected override void Awake()
    {
        World.Time.TargetFrameRate = 60;
        animator ??= GameObject.GetComponent<Animator>();
        animator?.SetTrigger("WalkingCarry");
        animator?.SetFloat("PlayerSpeedMultiplier", LoadingWalkSpeed);
        rect = GameObject.GetComponent<UiRect>();
        restPosition = rect?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>Walks in place: a bob whose pace follows the animator's speed, in real time so a paused game still shows life.</summary>
    protected override void Update()
    {
        if (rect == null)
        {
            return;
        }

        var speed = animator?.GetFloat("PlayerSpeedMultiplier") ?? LoadingWalkSpeed;
        var phase = World.Time.UnscaledTime * StepsPerSecondAtFullSpeed * speed * MathF.PI;
        rect.AnchoredPosition = restPosition + new Vector2(0f, -MathF.Abs(MathF.Sin(phase)) * BobHeight);
    }
}
