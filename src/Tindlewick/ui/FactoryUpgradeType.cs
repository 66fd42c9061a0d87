namespace Tindlewick.Ui;

/// <summary>What a producer's upgrade row raises.</summary>
public enum FactoryUpgradeType
{
    Stack = 0,
    Speed = 1,
}
