using System.Numerics;
using System.Text;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Labels;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Mats;

/// <summary>
/// A producer's input pad: takes its producer's input kind up to the producer's capacity, shows
/// "{settled}/{requirement}" on a world label, and tells the producer each time an input has landed.
/// </summary>
public class MatInputController : MatController
{
    public const float SteppedOnLabelScale = 1.5f;
    public const float LabelScaleSeconds = 0.2f;

    /// <summary>The name of the accepted kind's image on labels that draw their parts by hand (the safe's).</summary>
    public const string IconImageName = "Icon";

    // Hand-overs settle many times a second in a busy store: each count's text is built once per requirement.
    private const int MostCachedLabelTexts = 1000;

    public float jumpHeight = 3f;
    public float animDuration = 0.35f;
    public int matInputIndex;

    /// <summary>The label template (a widget tree placed on a free world canvas); none means no label.</summary>
    public Prefab? factoryUIPrefab;

    public GameObject? factoryUIInstance;

    /// <summary>The label's requirement part: one row, the accepted kind's icon and the count.</summary>
    public CWRequirementController? requirementLabel;
    public readonly StringBuilder factorySB = new(16);

    private UiText? requirementText;
    private string?[] labelTexts = Array.Empty<string?>();
    private int labelTextsRequirement = -1;

    public IInputMatOwner? factoryInstance { get; set; }

    /// <summary>The label's text, or none while the pad has no label.</summary>
    public UiText? RequirementText => requirementText;

    public override void OnExtraStart() => TakeSlotsFromChildren<SlotInputController>();

    public override void InitialiseMatUIForFirstUse()
    {
        AssignMatUIPrefab();
        InstantiateMatUI();
        ShowAcceptedKind();
        UpdateMatUI(false);
    }

    public override void InstantiateMatUI()
    {
        if (factoryUIInstance != null)
        {
            factoryUIInstance.SetActive(true);
            return;
        }

        if (factoryUIPrefab == null)
        {
            return;
        }

        var canvas = GameManager.instance?.GetCanvasWorld();
        if (canvas == null)
        {
            Log.Write($"Input mat '{Name}' found no world canvas; it shows no label.");
            return;
        }

        canvas.GameObject.SetActive(true);
        canvas.Position = (requirementTextSlot ?? Transform).Position;
        var label = World.Instantiate(factoryUIPrefab, canvas);
        label.Transform.LocalPosition = Vector3.Zero;
        factoryUIInstance = label;
        requirementLabel = label.GetComponent<CWRequirementController>();
        OriginalScaleRequirementTMP = label.Transform.LocalScale;
    }

    public override void UpdateMatUI(bool shouldAnimate)
    {
        RefreshRequirementText();
        base.UpdateMatUI(shouldAnimate);
    }

    public override void TurnOffCWRequirement() => factoryUIInstance?.SetActive(false);

    public override void TurnOnCWRequirement() => factoryUIInstance?.SetActive(true);

    public override void ActionOnceRequirementIsFulfilled(int index)
    {
    }

    /// <summary>One jump onto the slot; a pad set to no jump height slides like the base pad.</summary>
    public override void ReceivingAnimation(MyObjectController objectInput, Transform currentSlotTransform, int amountToAdd, bool shouldPlayHaptic)
    {
        if (jumpHeight <= 0f)
        {
            base.ReceivingAnimation(objectInput, currentSlotTransform, amountToAdd, shouldPlayHaptic);
            return;
        }

        var item = objectInput.Transform;
        item.DoKill();
        item.DoRotate(currentSlotTransform.WorldEulerAngles, animDuration);
        item.DoLocalJump(Vector3.Zero, jumpHeight, 1, animDuration);
        SettleAfter(animDuration, objectInput, amountToAdd, shouldPlayHaptic);
    }

    public override void AfterReceiveInput() => factoryInstance?.NewInputNotification(matInputIndex);

    public override void SteppedOn()
    {
        ScaleLabelTo(OriginalScaleRequirementTMP * SteppedOnLabelScale);
        factoryInstance?.SteppedOn();
    }

    public override void SteppedAway()
    {
        ScaleLabelTo(OriginalScaleRequirementTMP);
        factoryInstance?.SteppedAway();
    }

    /// <summary>Sets the requirement (the producer's capacity) and refreshes the label, with the upgrade pop
    /// when <paramref name="shouldAnimate"/>.</summary>
    public void UpdateMatInputRequirement(int amount, bool shouldAnimate)
    {
        if (amount < 0)
        {
            Log.Write($"Input mat '{Name}' was given requirement {amount}; keeping {objectTypeReq}.");
            return;
        }

        objectTypeReq = amount;
        if (shouldAnimate)
        {
            UpdateMatUIForUpgrade();
        }
        else
        {
            UpdateMatUI(false);
        }
    }

    /// <summary>After an upgrade the label vanishes, pops back oversized a second later and settles.</summary>
    public void UpdateMatUIForUpgrade()
    {
        if (factoryUIInstance == null)
        {
            return;
        }

        RefreshRequirementText();
        var label = factoryUIInstance.Transform;
        label.DoKill();
        label.LocalScale = Vector3.Zero;
        label.DoScale(OriginalScaleRequirementTMP * 2f, 0.25f)
            .SetDelay(1f)
            .OnComplete(() => label.DoScale(OriginalScaleRequirementTMP, 0.25f).SetDelay(0.25f));
    }

    /// <summary>The label's row for the kind the pad takes, made anew when the pad was given another kind, with
    /// its icon drawn from the kind table (which a label made before the store's items were known has missed).</summary>
    public void ShowAcceptedKind()
    {
        var label = requirementLabel;
        if (label == null)
        {
            return;
        }

        var rows = label.cWHolderControllerList;
        if (rows == null || rows.Count != 1 || label.GetIndexFor(objectType) != 0)
        {
            label.ResetForNewUse();
            label.CreateRequirementFor(objectType);
            rows = label.cWHolderControllerList;
        }
        else
        {
            rows[0].SetObjectFor(objectType);
        }

        requirementText = rows != null && rows.Count > 0 ? rows[0].requirementTMP : null;
        RefreshRequirementText();
    }

    private void RefreshRequirementText()
    {
        if (requirementText == null)
        {
            return;
        }

        requirementText.SetText(LabelText(CurrentProgressForAnim, objectTypeReq));
    }

    private string LabelText(int settled, int requirement)
    {
        if (requirement != labelTextsRequirement)
        {
            labelTextsRequirement = requirement;
            labelTexts = requirement < MostCachedLabelTexts ? new string?[requirement + 1] : Array.Empty<string?>();
        }

        if ((uint)settled < (uint)labelTexts.Length)
        {
            return labelTexts[settled] ??= BuildLabelText(settled, requirement);
        }

        return BuildLabelText(settled, requirement);
    }

    private string BuildLabelText(int settled, int requirement) =>
        factorySB.Clear().Append(settled).Append('/').Append(requirement).ToString();

    private void ScaleLabelTo(Vector3 scale)
    {
        if (factoryUIInstance == null)
        {
            return;
        }

        var label = factoryUIInstance.Transform;
        label.DoKill();
        label.DoScale(scale, LabelScaleSeconds);
    }
}
