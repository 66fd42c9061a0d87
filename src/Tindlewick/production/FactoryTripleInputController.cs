using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Production;

/// <summary>A machine of three inputs (a burger from bread, lettuce and cheese): the two-input machine with a
/// third pad, whose helper is asked a little earlier.</summary>
public class FactoryTripleInputController : FactoryDualInputController
{
    /// <summary>The third pad calls for help one item sooner than the first two.</summary>
    public const int ThirdHelpBelowOrAt = 3;

    public MyObjectType inputObjectType_3;
    public MatInputController? matInputInstance_3;
    public MyObjectController? inputObject_3;
    public int currentObjectToProcess_3;
    public Transform? InputObjTransform3;

    public override string RecordTypeName => "FactoryTripleInputController";

    public override int InputMatCount => 3;

    public override MatInputController? InputMatAt(int index) => index == 2 ? matInputInstance_3 : base.InputMatAt(index);

    public override MyObjectType InputKindAt(int index) => index == 2 ? inputObjectType_3 : base.InputKindAt(index);

    protected override ref int WaitingCounter(int index)
    {
        if (index == 2)
        {
            return ref currentObjectToProcess_3;
        }

        return ref base.WaitingCounter(index);
    }

    protected override void SetConsumedInput(int index, MyObjectController? input)
    {
        if (index != 2)
        {
            base.SetConsumedInput(index, input);
            return;
        }

        inputObject_3 = input;
        InputObjTransform3 = input?.Transform;
    }

    protected override MyObjectController? ConsumedInput(int index) => index == 2 ? inputObject_3 : base.ConsumedInput(index);

    protected override int HelpThresholdAt(int index) => index == 2 ? ThirdHelpBelowOrAt : base.HelpThresholdAt(index);
}
