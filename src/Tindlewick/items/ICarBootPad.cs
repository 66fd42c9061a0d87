namespace Tindlewick.Items;

/// <summary>A delivery car's boot pad, told which kind has just landed in it.</summary>
public interface ICarBootPad
{
    void AfterAnimToMatCustomerComplete(MyObjectType objectType);
}
