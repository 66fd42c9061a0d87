using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Carriers;

/// <summary>Keeps this object over the player on the floor plane: it takes the player's x and z and keeps
/// its own height, so a view that follows it never bobs with the character.</summary>
public sealed class FollowController : Component
{
    public Transform? playerTransform;

    protected override void Start()
    {
        if (playerTransform == null)
        {
            Log.Write($"FollowController '{Name}' has nothing to follow; it stays where it is.");
        }
    }

    /// <summary>Copies the player's place now. Whoever reads this object in a late step calls it first, so the
    /// order of late steps never makes a reader trail the player by a frame; a second call changes nothing.</summary>
    public void Follow()
    {
        var player = playerTransform;
        if (player == null || player.GameObject.IsDestroyed)
        {
            return;
        }

        var target = player.Position;
        Transform.Position = new Vector3(target.X, Transform.Position.Y, target.Z);
    }

    // Late, so the player has moved this frame before its place is copied.
    protected override void LateUpdate() => Follow();
}
