namespace Tindlewick.Items;

/// <summary>A customer's hand pad, told when goods jumping onto it have landed.</summary>
public interface ICustomerHandPad
{
    void AfterAnimToMatCustomerComplete(int objectIndex);
}
