namespace Tindlewick.Mats;

/// <summary>The store's progress registry as an unlock pad sees it: told when the pad is paid in full.</summary>
public interface IMatUnlockRegistry
{
    void NextLevelMatUnlock(int matIndex);

    void NextLevel();
}
