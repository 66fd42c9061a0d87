namespace Tindlewick.Items;

/// <summary>A checkout box, made ready for the next customer when its pool hands it out again.</summary>
public interface IReusableBox
{
    void ResetForNewUse();
}
