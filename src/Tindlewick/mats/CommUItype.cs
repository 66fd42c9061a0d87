namespace Tindlewick.Mats;

/// <summary>Kinds of pooled world-space label; <see cref="NumberOfCommUI"/> counts them and means "no label".</summary>
public enum CommUItype
{
    SkillUpgradeUI = 0,
    AdsUI = 1,
    UnlockWorkerUI = 2,
    NumberOfCommUI = 3,
}
