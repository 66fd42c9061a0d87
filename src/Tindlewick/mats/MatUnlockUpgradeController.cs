using System.Globalization;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Labels;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Mats;

/// <summary>
/// An unlock pad whose label is a pooled upgrade label (the kind <see cref="CommUItype.UnlockWorkerUI"/>): its
/// picture and name line say what it buys, its first row what is still to pay. The base of the pads that buy
/// carrier upgrades: those raise their carrier when the last payment lands, just before the pad completes, and
/// take no cash while their carrier has no level left to buy.
/// </summary>
public class MatUnlockUpgradeController : MatActivateController
{
    public CWRequirementController? cwRequirementInstance;

    /// <summary>The upgrade's picture, by sprite name; none shows no picture.</summary>
    public string? upgradeImage;

    /// <summary>The upgrade's name as the label shows it.</summary>
    public string upgradeType = string.Empty;

    private int shownRemaining = int.MinValue;

    public const string FullyUpgradedText = "MAX";

    public override string RecordTypeName => "MatUnlockUpgradeController";

    /// <summary>The carrier this pad raises has no further level.</summary>
    public virtual bool IsCarrierFullyUpgraded => false;

    protected override Transform? LabelTransform => cwRequirementInstance?.Transform;

    /// <summary>The label's name line: what the pad raises.</summary>
    public virtual string UpgradeName => upgradeType;

    public override void AssignMatUIPrefab() => CommUIType = (int)CommUItype.UnlockWorkerUI;

    /// <summary>A pooled label the first time (the pool resets a reused one), else the pad's own label reset,
    /// so the label lists only this pad's row; then its picture and name line.</summary>
    public override void InstantiateMatUI()
    {
        var label = cwRequirementInstance;
        if (label == null)
        {
            var pooled = GameManager.instance?.GetPooledCommUI((CommUItype)CommUIType);
            label = pooled?.GetComponent<CWRequirementController>();
            if (label == null)
            {
                Log.Write($"Upgrade pad '{Name}' got no label; it shows no price.");
                return;
            }

            UseLabel(label);
        }
        else
        {
            ReuseLabel(label);
        }

        PlaceLabel(label);
    }

    public override void InitialiseMatUIForFirstUse()
    {
        AssignMatUIPrefab();
        InstantiateMatUI();
        cwRequirementInstance?.CreateRequirementFor(objectType);
        UpdateMatUI(false);
    }

    public override void UpdateMatUI(bool shouldAnimate)
    {
        var label = cwRequirementInstance;
        if (label == null)
        {
            return;
        }

        if (!IsRequestingCash && IsCarrierFullyUpgraded)
        {
            shownRemaining = int.MinValue;
            label.UpdateCWRequirement(0, FullyUpgradedText);
            return;
        }

        var remaining = objectTypeReq - CurrentProgressForAnim;
        if (remaining == shownRemaining)
        {
            return;
        }

        shownRemaining = remaining;
        label.UpdateCWRequirement(0, remaining.ToString(CultureInfo.InvariantCulture));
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
        // The price pulses while the player stands here with nothing to pay it with.
        var player = GameManager.instance?.playerHumanInstance;
        if (IsRequestingCash && player != null && ReferenceEquals(playerInstance, player) && player.GetCashAmount() <= 0)
        {
            cwRequirementInstance?.PulsatingCash();
        }
    }

    public override void SteppedAway()
    {
        base.SteppedAway();
        cwRequirementInstance?.StopPulsatingCash();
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

    /// <summary>Takes <paramref name="label"/> as this pad's label.</summary>
    protected void UseLabel(CWRequirementController label)
    {
        cwRequirementInstance = label;
        shownRemaining = int.MinValue;
    }

    /// <summary>The pad shows its own label again, emptied for the rows it is about to add.</summary>
    protected void ReuseLabel(CWRequirementController label)
    {
        label.ResetForNewUse();
        label.GameObject.SetActive(true);
        shownRemaining = int.MinValue;
    }

    /// <summary>Puts the label at the pad's anchor with this pad's picture and name line.</summary>
    protected void PlaceLabel(CWRequirementController label)
    {
        label.Transform.Position = (requirementTextSlot ?? Transform).Position;
        OriginalScaleRequirementTMP = label.Transform.LocalScale;
        label.Transform.DoKill();
        if (label is CWUpgradeRequirementController upgradeLabel)
        {
            upgradeLabel.UpdateUpgradeImageTo(upgradeImage);
            var name = UpgradeName;
            upgradeLabel.UpdateWorkerNameTextTo(name);
            upgradeLabel.textHolder?.SetActive(name.Length > 0);
        }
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
        cwRequirementInstance?.StopPulsatingCash();
        cwRequirementInstance?.GameObject.SetActive(false);
        cwRequirementInstance = null;
    }
}
