using Tindlewick.Platform.Objects;

namespace Tindlewick.Core;

/// <summary>The store's safe box as the progress registry sees it: shown once a cashier worker is hired.</summary>
public interface ISafeBox
{
    GameObject GameObject { get; }

    /// <summary>Opens the safe-box menu when the box has no free spot left.</summary>
    void CheckSafeBox();

    /// <summary>The puff of smoke the box appears in.</summary>
    void PlayAppearSmoke();
}
