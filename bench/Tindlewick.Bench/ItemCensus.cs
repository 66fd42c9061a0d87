using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Visitors;

namespace Tindlewick.Bench;

/// <summary>
/// Counts the items in the scene being played: every active item, and those in motion among them — running a
/// tween (a hand-over between pads and stacks), or carried on a carrier's stack or by a customer. It is a
/// check on what a benchmark scene loads the game with, taken between frames, and allocates freely.
/// </summary>
public readonly record struct ItemCensus(int Active, int InMotion)
{
    public static ItemCensus Take(GameApp app)
    {
        var scene = app.World.Scenes.ActiveScene;
        var items = new List<MyObjectController>();
        var active = 0;
        var inMotion = 0;
        for (var root = 0; root < scene.RootCount; root++)
        {
            items.Clear();
            scene.GetRoot(root).GetComponentsInChildren(items);
            foreach (var item in items)
            {
                active++;
                if (IsInMotion(app, item))
                {
                    inMotion++;
                }
            }
        }

        return new ItemCensus(active, inMotion);
    }

    /// <summary>The fewest items in motion over <paramref name="frames"/> frames, stepping the store on.</summary>
    public static int FewestInMotion(BootedStore store, int frames)
    {
        var fewest = int.MaxValue;
        for (var frame = 0; frame < frames; frame++)
        {
            store.Step();
            fewest = Math.Min(fewest, Take(store.App).InMotion);
        }

        return fewest;
    }

    private static bool IsInMotion(GameApp app, MyObjectController item)
    {
        var parent = item.Transform.Parent?.GameObject;
        return app.World.Tweens.IsTweening(item.Transform)
            || parent?.GetComponentInParent<PlayerController>() != null
            || parent?.GetComponentInParent<CustomerAgentController>() != null;
    }
}
