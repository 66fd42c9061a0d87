namespace Tindlewick.Ui;

/// <summary>What a carrier's upgrade row raises.</summary>
public enum WorkerUpgradeType
{
    Stack = 0,
    Speed = 1,
}
