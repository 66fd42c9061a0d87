/*
 * Keeps a pad's numbers, label and few drawn bills in step with the safe box that owns it.
 * SafeBoxController sets safeBoxInstance in its Awake, and its Start can then push the capacity
 * and the stored cash in through UpdateMatInputRequirement and UpdateCashAmountOnStart. Landed
 * amounts and the player's steps are forwarded from the pad to the box, which holds the saved
 * figure, while emptying the box comes back as ClearCashAmount. Capacity sits in objectTypeReq and
 * cash in currentProgress and CurrentProgressForAnim, so each method here that sets them also
 * recomputes IsInputSlotFull.
 */
using System.Numerics;
using System.Text;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;
using Tindlewick.Platform.Ui;

namespace Tindlewick.SafeBox;

/// <summary>
/// The safe box's floor pad: the cashier worker puts its bills here, the label shows "{cash}/{capacity}", and
/// the player stepping on it opens the box's menu. Its requirement is the capacity and its counted progress
/// the cash. Only a few bills are kept lying on it as a picture of the content; the rest are counted only.
/// </summary>
public sealed class MatSafe : MatController, ISafeBoxPlayerListener
{
    /// <summary>Bills drawn on the pad at most.</summary>
    public const int VisibleBills = 4;

    public const float UpgradeGrowDelaySeconds = 1f;
    public const float UpgradeGrowSeconds = 0.25f;
    public const float UpgradeSettleDelaySeconds = 0.25f;

    /// <summary>The label template; the scene root's safe-box label.</summary>
    public Prefab? safeBoxUIPrefab;
    public GameObject? factoryUIInstance;
    public readonly StringBuilder factorySB = new(16);

    private UiText? requirementText;
    private UiImage? requirementIcon;
    private Action? settleLabel;
    private string labelText = "0/0";
    /// <summary>
    /// The last pair of numbers written into labelText; -1 matches no real capacity, so the first
    /// request builds the text.
    /// </summary>
    private int labelSettled = -1;
    private int labelRequirement = -1;

    public SafeBoxController? safeBoxInstance { get; set; }

    public override void OnExtraAwake() => TakeSlotsFromChildren<SlotInputController>(includeInactive: true);

    public override void OnExtraStart()
    {
    }

    public override void InitialiseMatUIForFirstUse()
    {
        // The label has to exist first, because UpdateMatUI writes into the text component found
        // here.
        InstantiateMatUI();
        UpdateMatUI(false);
    }

    public override void InstantiateMatUI()
    {
        // A repeated call shows the existing label again instead of creating a second one.
        if (factoryUIInstance != null)
        {
            factoryUIInstance.SetActive(true);
            return;
        }

        if (safeBoxUIPrefab == null)
        {
            return;
        }

        var canvas = GameManager.instance?.GetCanvasWorld();
        if (canvas == null)
        {
            Log.Write($"Safe-box pad '{Name}' found no world canvas; it shows no label.");
            return;
        }

        canvas.GameObject.SetActive(true);
        // The label sits at the canvas's local origin, so moving the canvas to the text slot, or
        // to the pad itself without one, is what places it.
        canvas.Position = (requirementTextSlot ?? Transform).Position;
        var label = World.Instantiate(safeBoxUIPrefab, canvas);
        label.Transform.LocalPosition = Vector3.Zero;
        factoryUIInstance = label;
        requirementText = label.GetComponentInChildren<UiText>();
        requirementIcon = label.FindInChildren(MatInputController.IconImageName)?.GetComponent<UiImage>();
        // Taken while the label still has its prefab scale; the upgrade pop later shrinks it to
        // zero and needs this value to return to.
        OriginalScaleRequirementTMP = label.Transform.LocalScale;
        ShowCashIcon();
    }

    public override void UpdateMatUI(bool shouldAnimate)
    {
        requirementText?.SetText(GetSafeUIString());
        base.UpdateMatUI(shouldAnimate);
    }

    public override void TurnOffCWRequirement() => factoryUIInstance?.SetActive(false);

    public override void TurnOnCWRequirement() => factoryUIInstance?.SetActive(true);

    /// <summary>
    /// Reaching the capacity triggers nothing on the pad; the box notices it in its own
    /// AddProgress.
    /// </summary>
    public override void ActionOnceRequirementIsFulfilled(int index)
    {
    }

    public override void AddProgressForMatShelf(int amount) => safeBoxInstance?.AddProgress(amount);

    /// <summary>A bill has landed: past the few drawn, it is put back in the pool and only counted.</summary>
    public override void AfterReceiveInput()
    {
        // Bills leave from the end, so the first four stay put. With five in the list, the one at
        // index 4 goes and SlotIndex steps back by one; the cash counts are not touched.
        while (ObjectInputList.Count > VisibleBills)
        {
            var last = ObjectInputList.Count - 1;
            var bill = ObjectInputList[last];
            ObjectInputList.RemoveAt(last);
            SlotIndex = Math.Max(0, SlotIndex - 1);
            if (!bill.IsDestroyed)
            {
                bill.GameObject.SetActive(false);
            }
        }
    }

    public void PlayerIsHere() => safeBoxInstance?.PlayerIsHere();

    public void PlayerGoesAway() => safeBoxInstance?.PlayerGoesAway();

    /// <summary>Sets the requirement (the capacity) and the label, with the upgrade pop when asked.</summary>
    public void UpdateMatInputRequirement(int amount, bool shouldAnimate)
    {
        // A negative capacity leaves the old one in force. Zero is accepted and makes the pad
        // count as full.
        if (amount < 0)
        {
            Log.Write($"Safe-box pad '{Name}' was given capacity {amount}; keeping {objectTypeReq}.");
            return;
        }

        objectTypeReq = amount;
        // Raising the capacity can reopen a full pad: 100 counted against 150 leaves 50, so it is
        // no longer full.
        IsInputSlotFull = objectTypeReq - CurrentProgressForAnim <= 0;
        if (!shouldAnimate || factoryUIInstance == null)
        {
            UpdateMatUI(false);
            return;
        }

        requirementText?.SetText(GetSafeUIString());
        var label = factoryUIInstance.Transform;
        // Created once and reused; it looks up the label when it runs, so it does nothing if the
        // field is null by then.
        settleLabel ??= () => factoryUIInstance?.Transform.DoScale(OriginalScaleRequirementTMP, UpgradeGrowSeconds).SetDelay(UpgradeSettleDelaySeconds);
        // Stops a pop still in progress, which would otherwise go on changing the scale. The label
        // then stays invisible for 1 s, grows to double size in 0.25 s, waits 0.25 s and settles
        // in 0.25 s, 1.75 s in all.
        label.DoKill();
        label.LocalScale = Vector3.Zero;
        label.DoScale(OriginalScaleRequirementTMP * 2f, UpgradeGrowSeconds).SetDelay(UpgradeGrowDelaySeconds).OnComplete(settleLabel);
    }

    /// <summary>Both counts become <paramref name="amount"/>; bills are laid until a few show.</summary>
    public void UpdateCashAmountOnStart(int amount)
    {
        // An amount of 2 lays two bills, 5000 lays four, and a negative one lays none. Bills
        // already lying there count towards the total and are not removed.
        var shown = Math.Min(Math.Max(amount, 0), VisibleBills);
        while (ObjectInputList.Count < shown)
        {
            var bill = GameManager.instance?.GetPooledObject(MyObjectType.Coin);
            if (bill == null)
            {
                // Without a pooled bill the picture stays incomplete, but the counts below are
                // still set in full.
                break;
            }

            bill.GameObject.SetActive(true);
            ReceiveInputOnStart(bill);
        }

        // Set after the loop, so both counts end at the amount whatever laying the bills did to
        // them.
        currentProgress = amount;
        CurrentProgressForAnim = amount;
        IsInputSlotFull = objectTypeReq - amount <= 0;
        UpdateMatUI(false);
    }

    public void ClearCashAmount()
    {
        for (var i = 0; i < ObjectInputList.Count; i++)
        {
            var bill = ObjectInputList[i];
            if (!bill.IsDestroyed)
            {
                bill.GameObject.SetActive(false);
            }
        }

        ObjectInputList.Clear();
        // Slots are released along with the list and SlotIndex, so the next bills start again from
        // the first slot.
        for (var i = 0; i < SlotControllerList.Length; i++)
        {
            SlotControllerList[i].isSlotOccupied = false;
        }

        currentProgress = 0;
        CurrentProgressForAnim = 0;
        SlotIndex = 0;
        IsInputSlotFull = objectTypeReq <= 0;
        UpdateMatUI(false);
    }

    /// <summary>"{settled}/{capacity}", rebuilt only when a number changed.</summary>
    public string GetSafeUIString()
    {
        // Uses CurrentProgressForAnim, whereas the box works out its remaining room from
        // currentProgress. The box's GetSafeBoxUI returns this same string.
        if (CurrentProgressForAnim != labelSettled || objectTypeReq != labelRequirement)
        {
            labelSettled = CurrentProgressForAnim;
            labelRequirement = objectTypeReq;
            labelText = factorySB.Clear().Append(labelSettled).Append('/').Append(labelRequirement).ToString();
        }

        return labelText;
    }

    private void ShowCashIcon()
    {
        var registry = MyObjectManager.instance;
        // With no image or no registry, the icon keeps the look it has in the prefab.
        if (requirementIcon == null || registry == null)
        {
            return;
        }

        var cash = registry.GetMyObject(MyObjectType.Coin);
        requirementIcon.SpriteName = cash.icon;
        requirementIcon.Colour = cash.iconColour;
    }
}
