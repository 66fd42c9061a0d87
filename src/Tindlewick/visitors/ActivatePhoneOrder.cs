using Tindlewick.Core;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Visitors;

/// <summary>What an unlock pad opens to let phone-order cars come to the store; only the delivery-car variant
/// has them, and the customer manager keeps the flag.</summary>
public sealed class ActivatePhoneOrder : MasterController
{
    /// <summary>Authored open: cars come from the start (development scenes).</summary>
    public bool isUnlocked;

    // The manager loads first; a store that has cars already does not open them again at every start.
    protected override void Awake() => masterIsUnlocked = CustomerManager.instance?.currentNumberOfCarUnlocked >= 1;

    protected override void Start()
    {
        if (isUnlocked && !masterIsUnlocked)
        {
            ActivateObject(null, 0f);
        }
    }

    public override void ActivateObject(GameObject? theActivator, float anyDelay)
    {
        masterIsUnlocked = true;
        if (MyQuillon.AbSafeBoxManageType == AbSafeBoxManage.DirectToCarBoot)
        {
            CustomerManager.instance?.IncreasePhoneOrder();
        }
    }
}
