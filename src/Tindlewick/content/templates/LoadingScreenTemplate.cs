/*
 * Builds the loading screen's widget tree on a given object and hands the parts that change later
 * to a LoadingScreenController. Populate makes the canvas, background and texts, calls BuildAgent
 * for the carrier, which calls BuildHead, and ends with the progress bar; the prefab runs it with
 * the default colour. Creation order is drawing order, so overlapping shapes depend on later
 * widgets covering earlier ones. Progress is only given its starting value here.
 */
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The loading screen: a full-screen colour, the title, the walking carrier and the progress bar.
/// The loading scene authors one; the HUD copies this template for store-to-store loads.</summary>
public static class LoadingScreenTemplate
{
    /// <summary>
    /// Twice the information screen's 500, so this screen covers that one as well as the menus
    /// below it.
    /// </summary>
    public const int SortOrder = 1000;
    public static readonly Rgba DefaultBackground = new(255, 196, 87);
    private static readonly Rgba Ink = new(74, 44, 22);

    public static readonly Prefab Prefab = new("LoadingScreen", target => Populate(target, DefaultBackground));

    /// <summary>
    /// Adds a whole new set of components and children on each call, so run it once per object. The
    /// returned controller already holds its canvas, background, bar and progress text.
    /// </summary>
    public static LoadingScreenController Populate(GameObject target, Rgba background)
    {
        var screen = target.AddComponent<LoadingScreenController>();
        screen.myCanvas = UiFactory.AddScreenCanvas(target, SortOrder);
        screen.backgroundImage = UiFactory.StretchedImage(target, "Background", background);
        // The background stretches over the whole canvas, so blocking input here keeps presses
        // from reaching the screens underneath during a load.
        screen.backgroundImage.BlocksInput = true;

        var title = UiFactory.Text(target, "Title", new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(900f, 140f), "Tindlewick", 110f, Rgba.White);
        title.Bold = true;
        title.OutlineColour = Ink;
        title.OutlineWidth = 6f;
        UiFactory.Text(target, "Subtitle", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(900f, 60f), "Opening the store...", 34f, Ink);

        BuildAgent(target);

        var barAnchor = new Vector2(0.5f, 0.84f);
        UiFactory.Image(target, "ProgressBack", barAnchor, Vector2.Zero, new Vector2(520f, 44f), Ink.WithAlpha(150), UiImageShape.RoundedRectangle);
        // Created after the back and before the text, so it draws between them. It is 508 wide
        // against 520, which leaves a 6-unit rim of the back at each end.
        var fill = UiFactory.Image(target, "ProgressFill", barAnchor, Vector2.Zero, new Vector2(508f, 32f), new Rgba(120, 214, 96), UiImageShape.RoundedRectangle);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = LoadingScreenController.StartProgress;
        screen.loadingBar = fill;
        // Bar and text both start from StartProgress, so they agree before the first update.
        var startText = LoadingScreenController.FormatProgress(LoadingScreenController.StartProgress);
        screen.loadingProgress = UiFactory.Text(target, "ProgressText", barAnchor, Vector2.Zero, new Vector2(200f, 40f), startText, 28f, Rgba.White);
        screen.loadingProgress.Bold = true;
        return screen;
    }

    /// <summary>A little carrier made of widgets; <see cref="AgentLoadingScreen"/> walks it in place.</summary>
    private static void BuildAgent(GameObject screen)
    {
        var agent = UiFactory.Child(screen, "AgentLoadingScreen");
        // The parts below are anchored to fractions of this 160 by 200 box, so resizing it spreads
        // or squeezes their positions but leaves their own sizes alone.
        agent.AddComponent<UiRect>().SetFixed(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(160f, 200f));
        var legs = new Rgba(58, 76, 140);
        UiFactory.Image(agent, "LegLeft", new Vector2(0.42f, 0.88f), Vector2.Zero, new Vector2(22f, 52f), legs, UiImageShape.RoundedRectangle);
        UiFactory.Image(agent, "LegRight", new Vector2(0.58f, 0.88f), Vector2.Zero, new Vector2(22f, 52f), legs, UiImageShape.RoundedRectangle);
        UiFactory.Image(agent, "Body", new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(84f, 96f), new Rgba(230, 80, 70), UiImageShape.RoundedRectangle);
        BuildHead(agent, new Vector2(0.5f, 0.18f));
        // Drawn after the body to look carried in front of it; at 96 wide against 84 it sticks out
        // 6 units on each side.
        UiFactory.Image(agent, "Crate", new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(96f, 62f), new Rgba(205, 140, 70));
        UiFactory.Image(agent, "CrateBand", new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(96f, 10f), new Rgba(150, 96, 44));
        agent.AddComponent<Animator>();
        agent.AddComponent<AgentLoadingScreen>();
    }

    /// <summary>The carrier's head, with a cap, eyes that catch the light, rosy cheeks and an open smile: a
    /// dark disc whose upper half the skin covers again.</summary>
    private static void BuildHead(GameObject agent, Vector2 anchor)
    {
        var skin = new Rgba(255, 214, 170);
        var eye = new Rgba(52, 34, 26);
        UiFactory.Image(agent, "Head", anchor, Vector2.Zero, new Vector2(64f, 64f), skin, UiImageShape.Circle);
        UiFactory.Image(agent, "Cap", anchor, new Vector2(0f, -24f), new Vector2(62f, 22f), new Rgba(230, 80, 70), UiImageShape.RoundedRectangle);
        // Shifted 10 to the right, the peak spans -14 to 34 while the cap ends at 31, so it juts
        // out on one side and the carrier seems to face right.
        UiFactory.Image(agent, "CapPeak", anchor, new Vector2(10f, -15f), new Vector2(48f, 8f), new Rgba(190, 58, 50), UiImageShape.RoundedRectangle);
        UiFactory.Image(agent, "EyeLeft", anchor, new Vector2(-12f, -1f), new Vector2(10f, 12f), eye, UiImageShape.Circle);
        UiFactory.Image(agent, "EyeRight", anchor, new Vector2(12f, -1f), new Vector2(10f, 12f), eye, UiImageShape.Circle);
        // Both glints sit 2 units right of their eye's centre (-12 to -10, 12 to 14) rather than
        // mirrored, so the light seems to come from one side.
        UiFactory.Image(agent, "GlintLeft", anchor, new Vector2(-10f, -4f), new Vector2(4f, 4f), Rgba.White, UiImageShape.Circle);
        UiFactory.Image(agent, "GlintRight", anchor, new Vector2(14f, -4f), new Vector2(4f, 4f), Rgba.White, UiImageShape.Circle);
        UiFactory.Image(agent, "CheekLeft", anchor, new Vector2(-20f, 10f), new Vector2(11f, 8f), new Rgba(250, 150, 140), UiImageShape.Circle);
        UiFactory.Image(agent, "CheekRight", anchor, new Vector2(20f, 10f), new Vector2(11f, 8f), new Rgba(250, 150, 140), UiImageShape.Circle);
        UiFactory.Image(agent, "Mouth", anchor, new Vector2(0f, 10f), new Vector2(20f, 18f), new Rgba(150, 60, 50), UiImageShape.Circle);
        // Must follow the mouth and keep the head's skin colour, or the patch would show. At 22
        // wide against 20 it overlaps the disc by 1 unit at each side, leaving no dark edge.
        UiFactory.Image(agent, "MouthTop", anchor, new Vector2(0f, 5f), new Vector2(22f, 10f), skin);
    }
}
