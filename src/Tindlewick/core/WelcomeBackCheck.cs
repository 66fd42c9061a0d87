namespace Tindlewick.Core;

/// <summary>Which welcome-back check a store runs at its start, chosen by the experiment variants.</summary>
public enum WelcomeBackCheck
{
    None,
    IdleIncome,
    ManageMenuIncome,
}
