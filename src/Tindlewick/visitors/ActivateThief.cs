using Tindlewick.Core;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Visitors;

/// <summary>What an unlock pad opens to let thieves into the store; the customer manager keeps the flag.</summary>
public sealed class ActivateThief : MasterController
{
    /// <summary>Authored open: thieves come from the start.</summary>
    public bool isUnlocked;

    // The manager loads first; a store that has thieves already does not open them again at every start.
    protected override void Awake() => masterIsUnlocked = CustomerManager.instance?.currentNumberOfThiefUnlocked >= 1;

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
        CustomerManager.instance?.IncreaseTheNumberOfThief();
    }
}
