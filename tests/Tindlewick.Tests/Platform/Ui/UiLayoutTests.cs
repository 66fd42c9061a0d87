/*
 * Checks the arithmetic that turns anchors, pivot, position, size and scale into pixel rectangles,
 * mostly through UiLayout.ComputeScreenRect. Each test hangs widgets under the canvas made in the
 * constructor, or under one of its own, and passes the screen size as an argument, so no window is
 * involved. Y grows downward and (0, 0) is the top-left corner. The remaining tests cover refused
 * layout values, which are read back from the captured log lines, and the order in which UiLayout
 * lists screen canvases.
 */
using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Tests.Platform.Ui;

/// <summary>
/// xUnit creates a new instance for each case, so world, canvas and log lines start fresh each
/// time.
/// </summary>
public sealed class UiLayoutTests : IDisposable
{
    private readonly World world = new() { RethrowComponentExceptions = true };
    private readonly List<string> logLines = [];
    private readonly GameObject canvasObject;

    public UiLayoutTests()
    {
        // Captured rather than discarded, because BadLayoutValues counts the lines. It expects
        // exactly four, so the setup below must not log anything itself.
        Log.SetSink(logLines.Add);
        canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<UiCanvas>();
    }

    public void Dispose() => Log.ResetSink();

    /// <summary>
    /// Columns are anchor min, anchor max, pivot, position and size in canvas units, then screen
    /// size, then the expected pixel rectangle. The scale is the smaller of width / 1280 and height
    /// / 720: 1024x768 gives min(0.8, 1.067) = 0.8, so a 200 by 100 widget becomes 160 by 80 at
    /// ((1024 - 160) / 2, (768 - 80) / 2) = (432, 344).
    /// </summary>
    [Theory]
    // Centred, fixed size: stays centred and grows with the screen height.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 1280f, 720f, 540f, 310f, 200f, 100f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 1920f, 1080f, 810f, 465f, 300f, 150f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 2560f, 1080f, 1130f, 465f, 300f, 150f)]
    // A screen narrower than the reference shape scales by its width, so a 1280-wide layout still fits.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 1024f, 768f, 432f, 344f, 160f, 80f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -20f, 20f, 100f, 50f, 1024f, 768f, 928f, 16f, 80f, 40f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -20f, 100f, 50f, 720f, 1280f, 11.25f, 1240.625f, 56.25f, 28.125f)]
    // Stretched with a 10-unit inset: the inset scales, the width follows the screen's shape.
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 1280f, 720f, 10f, 10f, 1260f, 700f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 1920f, 1080f, 15f, 15f, 1890f, 1050f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 2560f, 1080f, 15f, 15f, 2530f, 1050f)]
    // Top-right corner, pivot on the corner: hugs the right edge on a wide screen.
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -20f, 20f, 100f, 50f, 1280f, 720f, 1160f, 20f, 100f, 50f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -20f, 20f, 100f, 50f, 1920f, 1080f, 1740f, 30f, 150f, 75f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -20f, 20f, 100f, 50f, 2560f, 1080f, 2380f, 30f, 150f, 75f)]
    // Bottom-left corner.
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -20f, 100f, 50f, 1280f, 720f, 20f, 650f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -20f, 100f, 50f, 1920f, 1080f, 30f, 975f, 150f, 75f)]
    // A bar stretched across the top, 80 units high.
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 80f, 1920f, 1080f, 0f, 0f, 1920f, 120f)]
    public void ComputeScreenRect_PlacesAnchoredWidgets_FittingTheReferenceSize(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float screenW, float screenH, float x, float y, float w, float h)
    {
        var rect = AddRect(canvasObject, "Widget");
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        // Size is the anchor span of the parent plus the scaled SizeDelta, and the pivot point of
        // that size is set on the anchor plus the scaled position. For the bottom-left row at
        // 720x1280 the scale is 0.5625, so y is 1280 - 20 * 0.5625 - 50 * 0.5625 = 1240.625.
        AssertRect(new UiRectangle(x, y, w, h), UiLayout.ComputeScreenRect(rect, new Vector2(screenW, screenH)));
    }

    [Theory]
    [InlineData(1280f, 720f, 545f, 315f, 50f, 25f)]
    [InlineData(1920f, 1080f, 817.5f, 472.5f, 75f, 37.5f)]
    public void ComputeScreenRect_ChildOfScaledPanel_ShrinksWithItAboutThePanelPivot(
        float screenW, float screenH, float x, float y, float w, float h)
    {
        var panel = AddRect(canvasObject, "Panel");
        panel.SizeDelta = new Vector2(400f, 200f);
        // Scaling about the centred pivot shrinks the 400 by 200 panel to 200 by 100 at (540, 310)
        // on a 1280x720 screen.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The badge's offset shrinks along with its size: 540 + 10 * 0.5 = 545 and 310 + 10 * 0.5
        // = 315, with 100 by 50 becoming 50 by 25.
        var child = AddRect(panel.GameObject, "Badge").SetFixed(Vector2.Zero, new Vector2(10f, 10f), new Vector2(100f, 50f));

        var screen = new Vector2(screenW, screenH);
        AssertRect(new UiRectangle(x, y, w, h), UiLayout.ComputeScreenRect(child, screen));
        // Multiplying by height alone is enough because both rows are 16:9, where the width and
        // height ratios are equal.
        AssertRect(new UiRectangle(540f * screenH / 720f, 310f * screenH / 720f, 200f * screenH / 720f, 100f * screenH / 720f), UiLayout.ComputeScreenRect(panel, screen));
    }

    [Fact]
    public void ComputeScreenRect_TwoScaledLevels_CombineBothScalesAboutTheirOwnPivots()
    {
        var panel = AddRect(canvasObject, "Panel");
        panel.SizeDelta = new Vector2(400f, 200f);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // SetFixed with a zero anchor also puts the pivot in the top-left corner, so the group
        // shrinks toward the panel's corner and not its centre.
        var group = AddRect(panel.GameObject, "Group").SetFixed(Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f));
        group.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = AddRect(group.GameObject, "Icon").SetStretch();

        // The scales multiply along the chain: 200 by 100 units times 0.5 times 0.5 gives 50 by
        // 25, still at the panel's corner (540, 310).
        AssertRect(new UiRectangle(540f, 310f, 50f, 25f), UiLayout.ComputeScreenRect(child, new Vector2(1280f, 720f)));
    }

    [Fact]
    public void ComputeRect_AppliesOwnScaleAboutPivot_AndAFlattenedWidgetCannotBeHit()
    {
        var rect = AddRect(canvasObject, "Popup").SetFixed(Vector2.Zero, Vector2.Zero, new Vector2(100f, 40f));
        // Width doubles from the top-left pivot to 200 while the height collapses to 0.
        rect.Transform.LocalScale = new Vector3(2f, 0f, 1f);

        AssertRect(new UiRectangle(0f, 0f, 200f, 0f), rect.ComputeRect(new UiRectangle(0f, 0f, 1280f, 720f)));
        // (10, 0) is within 0..200 across and exactly on the flat edge, yet a rectangle without
        // height must contain no point.
        Assert.False(UiLayout.ComputeScreenRect(rect, new Vector2(1280f, 720f)).Contains(new Vector2(10f, 0f)));
    }

    [Fact]
    public void ComputeScreenRect_GroupingObjectWithoutRect_PassesTheParentFrameThrough()
    {
        // The group has no UiRect, so the widget must be laid out against the canvas's full 1280
        // by 720 frame: 10 units off each side leaves 1260 by 700.
        var group = world.CreateObject("Group", canvasObject.Transform);
        var rect = AddRect(group, "Widget").SetStretch(inset: 10f);

        AssertRect(new UiRectangle(10f, 10f, 1260f, 700f), UiLayout.ComputeScreenRect(rect, new Vector2(1280f, 720f)));
    }

    [Fact]
    public void ComputeScreenRect_WithoutScreenSpaceCanvas_IsEmpty_WhileWorldCanvasRectIsAroundTheAnchor()
    {
        // Has no canvas above it at all, so there is no frame to lay it out in.
        var loose = world.CreateObject("Loose").AddComponent<UiRect>();
        var labelObject = world.CreateObject("Label");
        var label = labelObject.AddComponent<UiCanvas>();
        label.RenderMode = UiRenderMode.WorldSpace;
        label.ReferenceResolution = new Vector2(200f, 100f);
        var text = AddRect(labelObject, "Text");
        text.SizeDelta = new Vector2(100f, 40f);
        text.AnchoredPosition = new Vector2(0f, -30f);

        var screen = new Vector2(1280f, 720f);
        Assert.Equal(UiRectangle.Empty, UiLayout.ComputeScreenRect(loose, screen));
        Assert.Equal(UiRectangle.Empty, UiLayout.ComputeScreenRect(text, screen));
        // A world canvas has its origin in its middle. The centred 100 by 40 text, moved by -30,
        // runs from -50 to 50 across and from -30 - 20 = -50 down to -10.
        AssertRect(new UiRectangle(-50f, -50f, 100f, 40f), UiLayout.ComputeCanvasRect(text, screen));
    }

    [Fact]
    public void ComputeScreenRect_MinimisedScreen_GivesEmptySizeWithoutFailing()
    {
        var rect = AddRect(canvasObject, "Widget").SetStretch();

        var result = UiLayout.ComputeScreenRect(rect, Vector2.Zero);

        Assert.Equal(0f, result.Width);
        Assert.Equal(0f, result.Height);
        // A zero screen makes the scale zero, and any division by it would show up here as NaN.
        Assert.False(float.IsNaN(result.X));
    }

    [Fact]
    public void BadLayoutValues_AreLoggedAndTheGoodValuesKept()
    {
        var canvas = canvasObject.GetComponent<UiCanvas>()!;
        var rect = AddRect(canvasObject, "Widget");

        // Each of these four assignments has one unusable part: a zero height, a negative scale,
        // NaN and infinity.
        canvas.ReferenceResolution = new Vector2(1280f, 0f);
        canvas.WorldScale = -1f;
        rect.SizeDelta = new Vector2(float.NaN, 10f);
        rect.AnchoredPosition = new Vector2(float.PositiveInfinity, 0f);

        Assert.Equal(new Vector2(1280f, 720f), canvas.ReferenceResolution);
        Assert.Equal(100f, canvas.WorldScale);
        // The vector is refused as a whole: the valid 10 is dropped together with the NaN, leaving
        // the default 100 by 100.
        Assert.Equal(new Vector2(100f, 100f), rect.SizeDelta);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(4, logLines.Count);
        Assert.All(logLines, line => Assert.Contains("keeping", line));
    }

    [Fact]
    public void CollectScreenCanvases_OrdersBySortOrderThenHierarchy_AndSkipsWorldSpaceAndDisabled()
    {
        var popups = AddCanvas("Popups", sortOrder: 10);
        var hud = AddCanvas("Hud", sortOrder: 0);
        var alsoTen = AddCanvas("AlsoTen", sortOrder: 10);
        // Sorted at 99, and the disabled one below at 50, so either would come last in the list if
        // it were not skipped.
        AddCanvas("Label", sortOrder: 99).RenderMode = UiRenderMode.WorldSpace;
        AddCanvas("Off", sortOrder: 50).Enabled = false;
        var results = new List<UiCanvas>();

        UiLayout.CollectScreenCanvases(world, results);

        // Lowest order first, the reverse of the order in which taps are tried. Popups and AlsoTen
        // tie at 10 and keep their hierarchy order; the constructor's Canvas never sets an order
        // and comes before Hud in the same way.
        Assert.Equal(
            ["Canvas", hud.Name, popups.Name, alsoTen.Name],
            results.ConvertAll(canvas => canvas.Name));
    }

    private UiCanvas AddCanvas(string name, int sortOrder)
    {
        var canvas = world.CreateObject(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    private UiRect AddRect(GameObject parent, string name) =>
        world.CreateObject(name, parent.Transform).AddComponent<UiRect>();

    /// <summary>
    /// Compares at three decimals, since scales such as 1024 / 1280 = 0.8 have no exact float form.
    /// </summary>
    private static void AssertRect(UiRectangle expected, UiRectangle actual)
    {
        const int digits = 3;
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
        Assert.Equal(expected.Width, actual.Width, digits);
        Assert.Equal(expected.Height, actual.Height, digits);
    }
}
