using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Tweening;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Labels;

/// <summary>One row of a requirement label: the icon of a kind and its text. A cash row can pulse between white
/// and red to say the player is short of it.</summary>
public sealed class CWHolderController : Component
{
    public const float PulseSeconds = 0.25f;
    public static readonly Rgba PulseColour = new(235, 60, 50);

    public UiText? requirementTMP;

    /// <summary>The row's icon; a row without one shows only its text.</summary>
    public UiImage? objectIconList;

    public bool isPulsatingCash;

    private readonly Func<float> getPulse;
    private readonly Action<float> setPulse;
    private Rgba pulseFrom = Rgba.White;
    private Rgba pulseTo = PulseColour;
    private float pulse;

    public CWHolderController()
    {
        getPulse = () => pulse;
        setPulse = ShowPulse;
    }

    public void SetObjectFor(MyObjectType objectType)
    {
        var registry = MyObjectManager.instance;
        if (objectIconList == null || registry == null)
        {
            return;
        }

        var kind = registry.GetMyObject(objectType);
        objectIconList.SpriteName = kind.icon;
        objectIconList.Colour = kind.iconColour;
    }

    public void UpdateRequirement(string inputText) => requirementTMP?.SetText(inputText);

    /// <summary>White to red and back, endlessly, until <see cref="StopPulsatingCashText"/>; a second call while
    /// pulsing changes nothing, so the rhythm never restarts mid-beat.</summary>
    public void PulsatingCashText()
    {
        if (isPulsatingCash || requirementTMP == null)
        {
            return;
        }

        isPulsatingCash = true;
        World.Tweens.Kill(requirementTMP);
        requirementTMP.Colour = Rgba.White;
        FadeTo(PulseColour).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopPulsatingCashText()
    {
        if (requirementTMP == null)
        {
            isPulsatingCash = false;
            return;
        }

        World.Tweens.Kill(requirementTMP);
        FadeTo(Rgba.White);
        isPulsatingCash = false;
    }

    private Tween FadeTo(Rgba target)
    {
        pulseFrom = requirementTMP!.Colour;
        pulseTo = target;
        pulse = 0f;
        return World.Tweens.To(getPulse, setPulse, 1f, PulseSeconds).SetTarget(requirementTMP);
    }

    private void ShowPulse(float share)
    {
        pulse = share;
        if (requirementTMP != null)
        {
            requirementTMP.Colour = Lerp(pulseFrom, pulseTo, share);
        }
    }

    private static Rgba Lerp(Rgba from, Rgba to, float share)
    {
        var t = Math.Clamp(share, 0f, 1f);
        return new Rgba(Channel(from.R, to.R, t), Channel(from.G, to.G, t), Channel(from.B, to.B, t), Channel(from.A, to.A, t));
    }

    private static byte Channel(byte from, byte to, float t) => (byte)MathF.Round(from + ((to - from) * t));
}
