namespace Tindlewick.Mats;

/// <summary>An unlock pad with a record of its own; its completion flag is stored under the older field
/// name "isCompletedAndShouldBeTurnOff".</summary>
public class MatSpecialConditionActivateController : MatActivateController
{
    public const string CompletedFlagName = "isCompletedAndShouldBeTurnOff";

    public override string RecordTypeName => "MatSpecialConditionActivateController";

    protected override string CompletedFieldName => CompletedFlagName;
}
