/*
 * Fills one upgrade row from a producer and passes a purchase back to it, with factoryUpgradeType
 * choosing between the stack and speed level, price and upgrade call. SetFactory only stores the
 * producer, so the row shows it from the next UpdateHolder on.
 */
using Tindlewick.Production;

namespace Tindlewick.Ui;

/// <summary>A machine's row: its stack (capacity), always paid, or its speed, every other level bought with a
/// video. The producer shows its own upgrade on camera.</summary>
public sealed class FactoryUpgradeHolder : UpgradeHolder
{
    public FactoryController? factoryInstance;

    public FactoryUpgradeType factoryUpgradeType { get; set; }

    public override string placementID => "FactoryUpgrade";

    public void SetFactory(FactoryController inputFactoryInstance) => factoryInstance = inputFactoryInstance;

    public override void UpdateHolder()
    {
        var factory = factoryInstance;
        // With no live producer the method leaves before Show, so the row keeps whatever it last
        // displayed.
        if (factory == null || factory.IsDestroyed)
        {
            return;
        }

        var isSpeed = factoryUpgradeType == FactoryUpgradeType.Speed;
        Show(
            factory.isUnlocked,
            factory.GetFactoryName(),
            isSpeed ? nameof(FactoryUpgradeType.Speed) : nameof(FactoryUpgradeType.Stack),
            isSpeed ? factory.currentFactorySpeedLevel : factory.currentFactoryLevel,
            factory.GetFactoryIconSprite(),
            alternatesWithVideo: isSpeed,
            isSpeed ? factory.GetFactorySpeedUpgradePrice() : factory.GetFactoryStackUpgradePrice());
    }

    protected override void Upgrade()
    {
        // The producer must be set by now: SetFactory has to come before any purchase.
        if (factoryUpgradeType == FactoryUpgradeType.Speed)
        {
            factoryInstance!.UpgradeSpeedFactory();
        }
        else
        {
            factoryInstance!.UpgradeFactory();
        }
    }
}
