namespace Tindlewick.Core;

/// <summary>Remote variant "EasterWorker". Values without a member (3, 8-10) act as <see cref="Control"/>.</summary>
public enum AbWorkerEaster
{
    Control = 0,
    EasterMart1 = 1,
    EasterMart2_Lose = 2,
    GranularWorkerUpgrade_Lose = 4,
    ShelfUpgrade_Lose = 5,
    ShelfWorkerUpgrade_Lose = 6,
    ShelfGranWorkerUpgrade_Lose = 7,
}
