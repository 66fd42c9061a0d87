using System.Numerics;
using Tindlewick.Content.Templates;
using Tindlewick.Labels;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Tweening;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Visitors;

/// <summary>
/// The speech bubble over a thief: hidden while it walks in, the thief's face while it steals and runs, and a
/// sad face once the net has it. The till and the happy face let the same bubble speak for a shopper.
/// </summary>
public sealed class CWCommUIController : Component
{
    public const float PopInSeconds = 0.25f;
    public const float CaughtSwapDelaySeconds = 0.5f;
    public const float CaughtShrinkSeconds = 0.05f;
    public const float CaughtGrowSeconds = 0.2f;
    public const string SwapToSadIconStep = nameof(SwapToSadIcon);

    public GameObject? commHolderObj;

    /// <summary>The bubble's face, shown with the bubble.</summary>
    public CWHolderCommController? commRow;
    public string cashierIcon = IconNames.GoToDesk;
    public string happyIcon = IconNames.Happy;
    public string thiefIcon = IconNames.Thief;
    public string sadIcon = IconNames.Caught;

    private readonly Action swapToSadIcon;
    private readonly Action growBack;

    public CWCommUIController()
    {
        swapToSadIcon = SwapToSadIcon;
        growBack = GrowBack;
    }

    /// <summary>Builds the bubble's parts under this object, which carries the world canvas.</summary>
    public void Build()
    {
        var centre = new Vector2(0.5f, 0.5f);
        commHolderObj = UiFactory.Child(GameObject, "Comm");
        commHolderObj.AddComponent<UiRect>().SetFixed(centre, Vector2.Zero, new Vector2(100f, 100f));
        UiFactory.Image(commHolderObj, "BubbleRim", centre, Vector2.Zero, new Vector2(100f, 100f), CWCustomerUIController.BubbleRim, UiImageShape.Circle);
        UiFactory.Image(commHolderObj, "Bubble", centre, Vector2.Zero, new Vector2(92f, 92f), CWCustomerUIController.BubbleColour, UiImageShape.Circle);
        commRow = CWHolderCommController.Create(commHolderObj, 80f);
    }

    protected override void Start()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.DoScale(1f, PopInSeconds).SetEase(Ease.OutBack);
        CWRequirementController.FaceTheCamera(Transform);
        commHolderObj?.SetActive(false);
    }

    public void TurnOnCashier() => Show(cashierIcon);

    public void TurnOnHappyFace() => Show(happyIcon);

    public void TurnOnThiefFace() => Show(thiefIcon);

    /// <summary>Shows the bubble at once, then swaps in the sad face with a little pop.</summary>
    public void TurnOnCaughtFace()
    {
        commHolderObj?.SetActive(true);
        CancelInvoke(SwapToSadIconStep);
        Invoke(SwapToSadIconStep, swapToSadIcon, CaughtSwapDelaySeconds);
    }

    public void SwapToSadIcon()
    {
        var holder = commHolderObj?.Transform;
        if (holder == null)
        {
            return;
        }

        holder.DoKill();
        holder.DoScale(0f, CaughtShrinkSeconds).OnComplete(growBack);
    }

    private void GrowBack()
    {
        Show(sadIcon);
        commHolderObj?.Transform.DoScale(1f, CaughtGrowSeconds);
    }

    private void Show(string pictogram)
    {
        commHolderObj?.SetActive(true);
        commRow?.Show(pictogram);
    }
}
