namespace Tindlewick.Mats;

/// <summary>The owner of an input pad (a producer): told each time an input has landed on pad
/// <c>matInputIndex</c>, so it can start making something.</summary>
public interface IInputMatOwner : IMatStepListener
{
    void NewInputNotification(int matInputIndex);
}
