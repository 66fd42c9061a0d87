/*
 * Decides where the claim pop-up's amount comes from and which wallet call pays it.
 */
namespace Tindlewick.Core;

public enum WelcomeScreenType
{
    RefundCoffeeType = 0,
    WelcomeMartType = 1,
    WelcomeMartEventType = 2,
    RefundFactoryType = 3,
}
