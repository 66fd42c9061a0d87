namespace Tindlewick.Production;

/// <summary>The store's progress registry as a producer sees it: told once when the producer is unlocked.</summary>
public interface IFactoryUnlockRegistry
{
    void RegisterFactoryUnlock(FactoryController factory);
}
