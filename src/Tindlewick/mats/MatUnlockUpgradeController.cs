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
/// first line shows what is still to pay. The base of the pads that buy carrier upgrades.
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

    public override string RecordTypeName => "MatUnlockUpgradeController";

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

            cwRequirementInstance = label;
            firstLine = label.GetComponentInChildren<UiText>();
            shownRemaining = int.MinValue;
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

        var remaining = objectTypeReq - CurrentProgressForAnim;
        if (remaining == shownRemaining)
        {
            return;
        }

        shownRemaining = remaining;
        firstLine.SetText(remaining.ToString(CultureInfo.InvariantCulture));
    }

    public override void DisablingUI()
    {
        cwRequirementInstance?.SetActive(false);
        cwRequirementInstance = null;
        firstLine = null;
    }

    private void ShowPaidKindIcon() => RequirementIcon.Show(cwRequirementInstance, objectType, upgradeImage);
}
