namespace Tindlewick.Monetisation;

/// <summary>What a video offer grants; the numbers are the ones analytics and older builds used.</summary>
public enum MatRVType
{
    WelcomeBack = 0,
    PlayerBooster = 1,
    WorkerBooster = 2,
    MachineBooster = 3,
    CustomerBooster = 4,
    ExtraCash = 5,
}
