using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Production;

/// <summary>
/// A machine that combines one item of each of two inputs into one product (two ingredients into a dish). A
/// cycle starts only when an input of every kind has landed; it takes the top item of every pad, in input
/// order. Everything else (capacity, speed, boosts, upgrades, saving, the output move) is the one-input
/// machine's. The per-input steps are written over <see cref="InputMatCount"/> inputs, so the three-input
/// machine only adds its third.
/// </summary>
public class FactoryDualInputController : FactoryInputProduceController
{
    /// <summary>A worker is asked for an input once its pad holds this many or fewer.</summary>
    public const int HelpBelowOrAt = 2;

    public MyObjectType inputObjectType_2;
    public MatInputController? matInputInstance_2;
    public MyObjectController? inputObject_2;
    public int currentObjectToProcess_2;
    public Transform? InputObjTransform2;

    private readonly List<MyObjectType> missingInputTypes = new(3);

    public override string RecordTypeName => "FactoryDualInputController";

    public override int InputMatCount => 2;

    public override MatInputController? InputMatAt(int index) => index switch
    {
        0 => matInputInstance,
        1 => matInputInstance_2,
        _ => null,
    };

    /// <summary>The kind input <paramref name="index"/> takes.</summary>
    public virtual MyObjectType InputKindAt(int index) => index == 0 ? inputObjectType : inputObjectType_2;

    /// <summary>Landed inputs of kind <paramref name="index"/> that wait to be used.</summary>
    public int WaitingAt(int index) => WaitingCounter(index);

    // ---- Per input: the counters and the consumed items, by index. ----

    protected virtual ref int WaitingCounter(int index)
    {
        if (index == 1)
        {
            return ref currentObjectToProcess_2;
        }

        return ref currentObjectToProcess;
    }

    protected virtual void SetConsumedInput(int index, MyObjectController? input)
    {
        if (index == 0)
        {
            inputObject = input;
            InputObjTransform = input?.Transform;
        }
        else
        {
            inputObject_2 = input;
            InputObjTransform2 = input?.Transform;
        }
    }

    protected virtual MyObjectController? ConsumedInput(int index) => index == 0 ? inputObject : inputObject_2;

    // ---- Creation and capacity. ----

    /// <summary>Input pad i learns its producer, its index i and the kind it takes.</summary>
    public override void OnExtraAwake()
    {
        for (var i = 0; i < InputMatCount; i++)
        {
            var mat = InputMatAt(i);
            if (mat == null)
            {
                Log.Write($"Producer '{Name}' has no input mat {i}; it never starts.");
                continue;
            }

            mat.factoryInstance = this;
            mat.matInputIndex = i;
            mat.objectType = InputKindAt(i);
        }
    }

    /// <summary>The one-input rule sets the capacity and the first pad; every further pad takes the same.</summary>
    public override void UpdateInputAndOutputUI(bool shouldAnimateForUpgrade)
    {
        base.UpdateInputAndOutputUI(shouldAnimateForUpgrade);
        for (var i = 1; i < InputMatCount; i++)
        {
            InputMatAt(i)?.UpdateMatInputRequirement(currentInputAndOutputLimit, shouldAnimateForUpgrade);
        }
    }

    public override bool AcceptObject(MyObjectType objectType)
    {
        for (var i = 0; i < InputMatCount; i++)
        {
            if (InputMatAt(i) is { } mat && mat.objectType == objectType)
            {
                return true;
            }
        }

        return false;
    }

    // ---- The cycle. ----

    /// <summary>An input has landed on pad <paramref name="matInputIndex"/>; the machine starts once every kind
    /// waits. It plays no start sound.</summary>
    public override void NewInputNotification(int matInputIndex)
    {
        if (matInputIndex >= 0 && matInputIndex < InputMatCount)
        {
            WaitingCounter(matInputIndex)++;
        }

        if (InputsWaiting() && ShouldStartProduction())
        {
            StartProduction();
        }

        UpdateWorkerFlags();
    }

    /// <summary>Takes the top item of every pad, in input order, into the machine and starts the timer; nothing
    /// while a cycle runs or when a pad that counted an input turns out empty.</summary>
    public override void StartProduction()
    {
        if (isInProduction || heldProduct != null)
        {
            return;
        }

        for (var i = 0; i < InputMatCount; i++)
        {
            var mat = InputMatAt(i);
            if (mat == null)
            {
                return;
            }

            if (mat.ObjectInputList.Count == 0)
            {
                Log.Write($"Producer '{Name}' counted {WaitingCounter(i)} waiting inputs on pad {i} but the pad is empty; the count is reset.");
                WaitingCounter(i) = 0;
                return;
            }
        }

        var product = TakeNewProduct();
        if (product == null)
        {
            return;
        }

        for (var i = 0; i < InputMatCount; i++)
        {
            TakeInputIntoMachine(i);
        }

        outputObject = product;
        OutputObjTransform = product.Transform;
        MyAnimator?.SetTrigger(TriggerStartProduction);
        isInProduction = true;
        UpdateWorkerFlags();
    }

    /// <summary>Every consumed input is used up; the product then goes out as from a one-input machine.</summary>
    public override void FactoryProductionCycleFinished()
    {
        for (var i = 1; i < InputMatCount; i++)
        {
            var input = ConsumedInput(i);
            SetConsumedInput(i, null);
            ReleaseItem(input);
        }

        base.FactoryProductionCycleFinished();
    }

    protected override bool InputsWaiting()
    {
        for (var i = 0; i < InputMatCount; i++)
        {
            if (WaitingCounter(i) <= 0)
            {
                return false;
            }
        }

        return true;
    }

    // ---- Unlocking and the mats. ----

    public override void ActivateMat()
    {
        base.ActivateMat();
        for (var i = 1; i < InputMatCount; i++)
        {
            if (InputMatAt(i) is not { } mat)
            {
                continue;
            }

            mat.GameObject.SetActive(true);
            mat.TurnOnCWRequirement();
            mat.ShowAcceptedKind();
        }
    }

    public override void DeactivateMat()
    {
        base.DeactivateMat();
        for (var i = 1; i < InputMatCount; i++)
        {
            if (InputMatAt(i) is not { } mat)
            {
                continue;
            }

            mat.TurnOffCWRequirement();
            mat.GameObject.SetActive(false);
        }
    }

    // ---- Workers. ----

    /// <summary>Skip only when the output is full and every pad is filled to the capacity.</summary>
    public override void UpdateDropOffWorkerShouldSkip()
    {
        var skip = currentOutputAmount == currentInputAndOutputLimit;
        for (var i = 0; i < InputMatCount && skip; i++)
        {
            skip = InputMatAt(i) is { } mat && mat.GetCurrentProgress() == currentInputAndOutputLimit;
        }

        dropOffWorkerShouldSkip = skip;
    }

    /// <summary>The least-filled pad's share of the capacity; a missing first pad counts as full, a missing
    /// later one is left out.</summary>
    public override float GetInputCapacity()
    {
        var least = FirstInputShare();
        for (var i = 1; i < InputMatCount; i++)
        {
            if (InputMatAt(i) is { } mat)
            {
                least = Math.Min(least, Share(mat));
            }
        }

        return least;
    }

    /// <summary>The kind of the least-filled input; a later input wins only when strictly less filled, so a
    /// tie keeps the earlier one.</summary>
    public override MyObjectType GetFactoryInputObjectType()
    {
        var kind = inputObjectType;
        var least = FirstInputShare();
        for (var i = 1; i < InputMatCount; i++)
        {
            if (InputMatAt(i) is not { } mat)
            {
                continue;
            }

            var share = Share(mat);
            if (share < least)
            {
                least = share;
                kind = InputKindAt(i);
            }
        }

        return kind;
    }

    /// <summary>The kinds, in input order, whose pad still has room (a kind without its pad is left out).</summary>
    public override List<MyObjectType> GetAllFactoryInputObjectType()
    {
        missingInputTypes.Clear();
        for (var i = 0; i < InputMatCount; i++)
        {
            if (InputMatAt(i) is { } mat && mat.GetCurrentProgress() < currentInputAndOutputLimit)
            {
                missingInputTypes.Add(InputKindAt(i));
            }
        }

        return missingInputTypes;
    }

    /// <summary>The share of the pad that takes <paramref name="objectType"/>; a kind no pad takes reads the
    /// last pad's, which is only a worker's hint.</summary>
    public override float GetFactoryCapacity(MyObjectType objectType)
    {
        var last = InputMatCount - 1;
        var index = last;
        for (var i = 0; i < last; i++)
        {
            if (InputKindAt(i) == objectType)
            {
                index = i;
                break;
            }
        }

        return InputMatAt(index) is { } mat ? Share(mat) : 0f;
    }

    /// <summary>Asks the helper for each kind whose pad runs low, in input order.</summary>
    public override void NeedWorkersHelp()
    {
        var worker = assignedWorker;
        if (worker == null || !worker.GameObject.ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < InputMatCount; i++)
        {
            if (InputMatAt(i) is { } mat && mat.GetCurrentProgress() <= HelpThresholdAt(i))
            {
                worker.Help(InputKindAt(i));
            }
        }
    }

    /// <summary>How low pad <paramref name="index"/> may run before the helper is asked.</summary>
    protected virtual int HelpThresholdAt(int index) => HelpBelowOrAt;

    private float FirstInputShare() => matInputInstance == null ? 1f : Math.Min(Share(matInputInstance), 1f);

    private float Share(MatInputController mat) =>
        currentInputAndOutputLimit <= 0 ? 1f : mat.GetCurrentProgress() / (float)currentInputAndOutputLimit;

    /// <summary>The top item of pad <paramref name="index"/> moves into the machine. It may still be landing;
    /// the pad then drops its landing, so it is never announced and the input that was announced stays waiting.</summary>
    private void TakeInputIntoMachine(int index)
    {
        var mat = InputMatAt(index)!;
        var settledBefore = mat.CurrentProgressForAnim;
        var input = mat.ReduceInputObject()!;
        if (mat.CurrentProgressForAnim < settledBefore)
        {
            ref var waiting = ref WaitingCounter(index);
            waiting = Math.Max(0, waiting - 1);
        }

        SetConsumedInput(index, input);
        var inputTransform = input.Transform;
        inputTransform.DoKill();
        inputTransform.SetParent(factoryInputSlot ?? Transform, worldPositionStays: true);
        inputTransform.DoLocalMove(Vector3.Zero, InputIntoMachineSeconds);
        inputTransform.DoScale(VectorHalf, InputIntoMachineSeconds);
    }
}
