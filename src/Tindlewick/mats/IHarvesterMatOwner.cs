namespace Tindlewick.Mats;

/// <summary>The harvester behind a harvester pad: told when the pad has filled, so its truck can leave.</summary>
public interface IHarvesterMatOwner : IInputMatOwner
{
    void StartHarvesting();
}
