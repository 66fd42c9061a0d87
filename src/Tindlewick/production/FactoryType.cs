namespace Tindlewick.Production;

/// <summary>What a producer is; the numbering is read by the progress registry and the upgrade menu.</summary>
public enum FactoryType
{
    Plant = 0,
    Machine = 1,
    Animal = 2,
}
