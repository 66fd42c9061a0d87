namespace Tindlewick.Carriers;

/// <summary>The checkout desk as the player's radar sees it: told whether the human player is near.</summary>
public interface IPlayerRadarListener
{
    bool isPlayerAroundTheSphereCollider { get; set; }
}
