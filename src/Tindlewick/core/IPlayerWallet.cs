namespace Tindlewick.Core;

/// <summary>What pop-ups and menus ask of the player's wallet; the human player implements it.</summary>
public interface IPlayerWallet
{
    /// <summary>Grants the one-time coffee refund; a second call in the same save grants nothing.</summary>
    void RefundCoffee(int amount);

    void GiveExtraCash(int amount);
}
