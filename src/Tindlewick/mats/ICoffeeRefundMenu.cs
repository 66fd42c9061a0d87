namespace Tindlewick.Mats;

/// <summary>The head-up display's coffee-refund pop-up, shown when a paid refund pad is found at load.</summary>
public interface ICoffeeRefundMenu
{
    void ShowCoffeeRefundMenu();
}
