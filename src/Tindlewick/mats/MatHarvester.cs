using Tindlewick.Items;

namespace Tindlewick.Mats;

/// <summary>
/// A harvester's pad: it takes its kind like a producer's input pad, and once it has filled completely it sends
/// its harvester's truck out. Its label adds a bar that fills with the pad. When the truck leaves, the pad gives
/// up everything it holds and starts again from empty, so the harvester can be fed once more.
/// </summary>
public class MatHarvester : MatInputController
{
    public IHarvesterMatOwner? factoryHarvester
    {
        get => factoryInstance as IHarvesterMatOwner;
        set => factoryInstance = value;
    }

    public override void UpdateMatUI(bool shouldAnimate)
    {
        base.UpdateMatUI(shouldAnimate);
        requirementLabel?.FillingUpProgress(objectTypeReq <= 0 ? 0f : CurrentProgressForAnim / (float)objectTypeReq);
    }

    /// <summary>Each landing is announced as on any input pad; the landing that fills the pad also sends the
    /// truck out.</summary>
    public override void AfterReceiveInput()
    {
        base.AfterReceiveInput();
        if (IsInputSlotFull)
        {
            factoryHarvester?.StartHarvesting();
        }
    }

    /// <summary>Empties the pad for the next harvest: every carrier on it is pushed off, its items go back to
    /// the pool and its slots and counts start over. Done before the pad is hidden: a hidden pad's items would
    /// count as free in the pool while still listed here.</summary>
    public void ReleaseEverything()
    {
        OnTriggerExitByMatInput();
        for (var i = 0; i < ObjectInputList.Count; i++)
        {
            var item = ObjectInputList[i];
            if (item.IsDestroyed)
            {
                continue;
            }

            item.slotControllerInstance = null;
            item.matInstance = null;
            item.Transform.SetParent(null, worldPositionStays: true);
            item.GameObject.SetActive(false);
        }

        ObjectInputList.Clear();
        for (var i = 0; i < SlotControllerList.Length; i++)
        {
            SlotControllerList[i].isSlotOccupied = false;
        }

        currentProgress = 0;
        CurrentProgressForAnim = 0;
        SlotIndex = 0;
        IsInputSlotFull = false;
        UpdateMatUI(false);
    }
}
