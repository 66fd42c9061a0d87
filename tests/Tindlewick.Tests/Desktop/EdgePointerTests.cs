using System.Numerics;
using Tindlewick.Desktop.Rendering;

namespace Tindlewick.Tests.Desktop;

/// <summary>The pointer to an off-screen target: on the margin's border, on the line from the centre toward
/// the target, and only when the target is not well inside the screen.</summary>
public class EdgePointerTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    // The border the pointer runs along, and its centre.
    private static readonly float Left = EdgePointer.SideMargin;
    private static readonly float Right = 1280f - EdgePointer.SideMargin;
    private static readonly float Top = EdgePointer.TopMargin;
    private static readonly float Bottom = 720f - EdgePointer.BottomMargin;
    private static readonly Vector2 Centre = new((Left + Right) * 0.5f, (Top + Bottom) * 0.5f);

    [Theory]
    [InlineData(640f, 400f)]
    [InlineData(100f, 200f)]
    [InlineData(1200f, 650f)]
    public void A_target_well_inside_the_screen_needs_no_pointer(float x, float y)
    {
        Assert.False(EdgePointer.TryPlace(new Vector2(x, y), Screen, out _, out _));
    }

    [Theory]
    [InlineData(3000f, 388f)]    // far off to the right, level with the centre
    [InlineData(-500f, -900f)]   // up and to the left, past a corner
    [InlineData(700f, -40f)]     // just over the top, under the HUD's band
    [InlineData(1260f, 500f)]    // in the side margin: on screen, but too close to the edge to read
    [InlineData(200f, 5000f)]    // far below
    public void An_off_screen_target_gets_a_pointer_on_the_border_aimed_along_the_line_to_it(float x, float y)
    {
        var target = new Vector2(x, y);
        Assert.True(EdgePointer.TryPlace(target, Screen, out var position, out var direction));

        var onSide = MathF.Abs(position.X - Left) < 0.01f || MathF.Abs(position.X - Right) < 0.01f;
        var onTopOrBottom = MathF.Abs(position.Y - Top) < 0.01f || MathF.Abs(position.Y - Bottom) < 0.01f;
        Assert.True(onSide || onTopOrBottom, $"the pointer at {position} is not on the border");
        Assert.InRange(position.X, Left - 0.01f, Right + 0.01f);
        Assert.InRange(position.Y, Top - 0.01f, Bottom + 0.01f);

        var toTarget = Vector2.Normalize(target - Centre);
        Assert.True(Vector2.Dot(direction, toTarget) > 0.9999f, $"it points {direction}, the target lies {toTarget}");
        var toPointer = Vector2.Normalize(position - Centre);
        Assert.True(Vector2.Dot(toPointer, toTarget) > 0.9999f, "the pointer is off the line from the centre to the target");
    }

    [Fact]
    public void A_window_smaller_than_its_margins_shows_no_pointer()
    {
        Assert.False(EdgePointer.TryPlace(new Vector2(-100f, -100f), new Vector2(80f, 120f), out _, out _));
    }
}
