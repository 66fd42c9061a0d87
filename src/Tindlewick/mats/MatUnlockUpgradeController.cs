using System.Globalization;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Mats;

/// <summary>
/// An unlock pad whose label is a pooled upgrade label (the kind <see cref="CommUItype.UnlockWorkerUI"/>): its
/// first line shows what is still to pay. The base of the pads that buy carrier upgrades: those raise their
/// carrier when the last payment lands, just before the pad completes, and take no cash while their carrier
/// has no level left to buy.
/// </summary>
public class MatUnlockUpgradeController : MatActivateController
{
    /// <summary>The label's child image that shows the paid kind, where the label has one.</summary>
    public const string IconImageName = RequirementIcon.ImageName;

    public GameObject? cwRequirementInstance;

    /// <summary>The upgrade's picture, by sprite name; none shows no picture.</summary>
    public string? upgradeImage;

    /// <summary>The upgrade's name as the label shows it.</summary>
    public string upgradeType = string.Empty;

    private UiText? firstLine;
    private int shownRemaining = int.MinValue;

    public const string FullyUpgradedText = "MAX";

    public override string RecordTypeName => "MatUnlockUpgradeController";

    /// <summary>The carrier this pad raises has no further level.</summary>
    public virtual bool IsCarrierFullyUpgraded => false;

    protected override Transform? LabelTransform => cwRequirementInstance?.Transform;

    public override void AssignMatUIPrefab() => CommUIType = (int)CommUItype.UnlockWorkerUI;

    public override void InstantiateMatUI()
    {
        var label = cwRequirementInstance;
        if (label == null)
        {
            label = GameManager.instance?.GetPooledCommUI((CommUItype)CommUIType);
            if (label == null)
            {
                Log.Write($"Upgrade pad '{Name}' got no label; it shows no price.");
                return;
            }

            UseLabel(label);
        }
        else
        {
            label.SetActive(true);
        }

        label.Transform.Position = (requirementTextSlot ?? Transform).Position;
        OriginalScaleRequirementTMP = label.Transform.LocalScale;
        label.Transform.DoKill();
    }

    public override void InitialiseMatUIForFirstUse()
    {
        AssignMatUIPrefab();
        InstantiateMatUI();
        ShowPaidKindIcon();
        UpdateMatUI(false);
    }

    public override void UpdateMatUI(bool shouldAnimate)
    {
        if (firstLine == null || cwRequirementInstance == null)
        {
            return;
        }

        if (!IsRequestingCash && IsCarrierFullyUpgraded)
        {
            shownRemaining = int.MinValue;
            firstLine.SetText(FullyUpgradedText);
            return;
        }

        var remaining = objectTypeReq - CurrentProgressForAnim;
        if (remaining == shownRemaining)
        {
            return;
        }

        shownRemaining = remaining;
        firstLine.SetText(remaining.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnExtraStart()
    {
        base.OnExtraStart();
        CompleteWhenLevelBoughtElsewhere();
    }

    /// <summary>Checked again as a carrier steps on, before it starts paying: the menu may have bought the last
    /// level since the pad opened.</summary>
    public override void SteppedOn()
    {
        base.SteppedOn();
        CompleteWhenLevelBoughtElsewhere();
    }

    /// <summary>The last payment raises the carrier once, before the pad completes as every unlock pad does.</summary>
    public override void AfterReceiveInput()
    {
        if (IsInputSlotFull && !isCompletedAndShouldBeTurnedOff)
        {
            UpgradeCarrier();
        }

        base.AfterReceiveInput();
    }

    /// <summary>Raises the pad's carrier; the plain upgrade-unlock pad only opens what it guards.</summary>
    public virtual void UpgradeCarrier()
    {
    }

    /// <summary>Takes <paramref name="label"/> as this pad's label; its first text is the price line.</summary>
    protected void UseLabel(GameObject label)
    {
        cwRequirementInstance = label;
        firstLine = label.GetComponentInChildren<UiText>();
        shownRemaining = int.MinValue;
    }

    /// <summary>
    /// The level this pad sells was bought in the upgrade menu: the pad completes as an unlock pad without raising
    /// the carrier again. The store's progress then still counts the pad's step (the menu counted the upgrade),
    /// and whatever the pad guards still opens, so a store finishes whichever way its levels were bought.
    /// </summary>
    private void CompleteWhenLevelBoughtElsewhere()
    {
        if (!IsRequestingCash || !IsCarrierFullyUpgraded || isCompletedAndShouldBeTurnedOff)
        {
            return;
        }

        IsInputSlotFull = true;
        base.AfterReceiveInput();
    }

    public override void DisablingUI()
    {
        cwRequirementInstance?.SetActive(false);
        cwRequirementInstance = null;
        firstLine = null;
    }

    private void ShowPaidKindIcon() => RequirementIcon.Show(cwRequirementInstance, objectType, upgradeImage);
}
