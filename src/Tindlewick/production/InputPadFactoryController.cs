using Tindlewick.Items;
using Tindlewick.Mats;

namespace Tindlewick.Production;

/// <summary>
/// What the producers fed through an input pad share: the kind they take, the name and icon the menus show, and
/// the worker and capacity queries answered from that pad. Producers with more pads override the queries.
/// </summary>
public abstract class InputPadFactoryController : FactoryController
{
    public string factoryName = string.Empty;
    public string? factorySpriteIcon;
    public MyObjectType inputObjectType;

    private readonly List<MyObjectType> inputTypes = new(1);

    /// <summary>The pad carriers fill; none when the scene gave the producer no pad.</summary>
    protected abstract MatInputController? InputPad { get; }

    public override bool AcceptObject(MyObjectType objectType) => InputPad != null && objectType == InputPad.objectType;

    public override void UpdateDropOffWorkerShouldSkip() =>
        dropOffWorkerShouldSkip = currentOutputAmount == currentInputAndOutputLimit
                                  && InputPad != null
                                  && InputPad.GetCurrentProgress() == currentInputAndOutputLimit;

    public override float GetInputCapacity() =>
        InputPad == null || currentInputAndOutputLimit <= 0
            ? 0f
            : InputPad.GetCurrentProgress() / (float)currentInputAndOutputLimit;

    public override float GetFactoryCapacity(MyObjectType objectType) => GetInputCapacity();

    public override List<MyObjectType> GetAllFactoryInputObjectType()
    {
        inputTypes.Clear();
        inputTypes.Add(inputObjectType);
        return inputTypes;
    }

    public override MyObjectType GetFactoryInputObjectType() => inputObjectType;

    public override MyObjectType GetFirstInput() => inputObjectType;

    public override void NeedWorkersHelp()
    {
        var worker = assignedWorker;
        if (worker != null && worker.GameObject.ActiveInHierarchy)
        {
            worker.Help(inputObjectType);
        }
    }

    public override string GetFactoryName() => factoryName;

    public override string? GetFactoryIconSprite() => factorySpriteIcon;

    /// <summary>Both worker flags, after every change of what waits, what is made and what is offered.</summary>
    protected void UpdateWorkerFlags()
    {
        UpdatePickUpWorkerShouldSkip();
        UpdateDropOffWorkerShouldSkip();
    }
}
