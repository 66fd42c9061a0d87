using System.Numerics;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Where the pointer to an off-screen target sits: on the border of the screen shrunk by the margins, on the
/// line from the screen's centre toward the target, pointing along that line. A target inside the border needs
/// no pointer. The top margin is the deeper one, so the pointer stays clear of the HUD.
/// </summary>
public static class EdgePointer
{
    public const float SideMargin = 48f;
    public const float TopMargin = 150f;
    public const float BottomMargin = 56f;

    /// <summary>False when the target shows well inside the screen.</summary>
    public static bool TryPlace(Vector2 target, Vector2 screenSize, out Vector2 position, out Vector2 direction)
    {
        var min = new Vector2(SideMargin, TopMargin);
        var max = screenSize - new Vector2(SideMargin, BottomMargin);
        position = default;
        direction = default;
        if (max.X <= min.X || max.Y <= min.Y)
        {
            return false;
        }

        if (target.X >= min.X && target.X <= max.X && target.Y >= min.Y && target.Y <= max.Y)
        {
            return false;
        }

        var centre = (min + max) * 0.5f;
        var offset = target - centre;

        var half = (max - min) * 0.5f;
        var reach = MathF.Min(
            MathF.Abs(offset.X) > 1e-6f ? half.X / MathF.Abs(offset.X) : float.MaxValue,
            MathF.Abs(offset.Y) > 1e-6f ? half.Y / MathF.Abs(offset.Y) : float.MaxValue);
        position = centre + (offset * reach);
        direction = Vector2.Normalize(offset);
        return true;
    }
}
