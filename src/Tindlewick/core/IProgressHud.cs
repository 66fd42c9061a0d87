namespace Tindlewick.Core;

/// <summary>What the progress registry switches on in the store's head-up display.</summary>
public interface IProgressHud
{
    /// <summary>The badge on the upgrade button: something new can be upgraded.</summary>
    void TurnOnUpgradeBadge();

    void TurnOnSafeboxButton();
}
