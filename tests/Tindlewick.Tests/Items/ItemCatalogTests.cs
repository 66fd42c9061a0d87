/*
 * Checks the item catalogue both as shipped and with deliberate faults. The first tests read the
 * embedded data and hold its order, prices and looks to fixed rules. The fault theory builds a
 * small valid catalogue in memory, spoils one thing about Milk through the helpers at the end,
 * parses the result and works out which of Milk's values must fall back. The last test makes sure
 * that descriptors handed out can be changed without touching the shared catalogue.
 */
using System.Text.Json.Nodes;
using Tindlewick.Content.Items;
using Tindlewick.Items;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Tests.Items;

public class ItemCatalogTests
{
    /// <summary>
    /// The enum's closing member serves as the count, so valid kinds run from 0 to KindCount - 1
    /// and double as list indices.
    /// </summary>
    private const int KindCount = (int)MyObjectType.NumberOfTypes;

    [Fact]
    public void The_shipped_catalogue_describes_every_kind_in_order_without_a_single_problem()
    {
        var catalog = ItemCatalog.LoadEmbedded();

        Assert.Empty(catalog.Problems);
        Assert.Equal(KindCount, catalog.Kinds.Count);
        for (var i = 0; i < KindCount; i++)
        {
            var kind = catalog.Kinds[i];
            Assert.Equal((MyObjectType)i, kind.objectType);
            Assert.False(string.IsNullOrWhiteSpace(kind.displayName));
            Assert.Equal("item/" + (MyObjectType)i, kind.icon);
            Assert.Equal(ItemCatalog.DefaultDemandQuota, kind.demandQuota);
            // Must be the same object, not just an equal one: the look list and the descriptor
            // share one mesh.
            Assert.Same(kind.objectMesh, catalog.Looks[i]);
        }
    }

    [Fact]
    public void Cash_pays_nothing_and_every_good_pays_between_one_and_twelve()
    {
        var kinds = ItemCatalog.Shared.Kinds;

        Assert.Equal(0f, kinds[(int)MyObjectType.Coin].rewardPrize);
        Assert.All(kinds.Where(kind => kind.objectType != MyObjectType.Coin), kind => Assert.InRange(kind.rewardPrize, 1f, 12f));
    }

    [Fact]
    public void Every_look_stands_on_its_base_about_one_item_high_and_no_two_kinds_look_alike()
    {
        var looks = ItemCatalog.Shared.Looks;
        var seen = new HashSet<string>();

        for (var i = 0; i < KindCount; i++)
        {
            var look = looks[i];
            Assert.NotEmpty(look);
            // A part reaches half its extent above and below its offset. One centred at 0.2 with a
            // half extent of 0.2 spans 0 to 0.4, and the lowest and highest part decide the limits
            // of the look.
            var bottom = look.Min(part => part.Offset.Y - ItemCatalog.HalfExtent(part).Y);
            var top = look.Max(part => part.Offset.Y + ItemCatalog.HalfExtent(part).Y);
            Assert.True(bottom is > -0.02f and < 0.15f, $"{(MyObjectType)i} has its base at {bottom}");
            Assert.True(top is > 0.05f and < ItemCatalog.ObjectHeight + 0.1f, $"{(MyObjectType)i} has its top at {top}");
            // Joins the parts' text into one key. Add returns false when an earlier kind gave the
            // same key, which is how a duplicate is found.
            Assert.True(seen.Add(string.Join(";", look)), $"{(MyObjectType)i} looks exactly like another kind");
        }
    }

    [Theory]
    [InlineData("no entry", "Milk has no entry")]
    [InlineData("out of order", "belongs at")]
    [InlineData("unknown kind", "which is no item kind")]
    [InlineData("kind as a number", "which is no item kind")]
    [InlineData("negative price", "no valid reward prize")]
    [InlineData("no quota", "no valid demand quota")]
    [InlineData("resting scale too large", "resting scale 5")]
    [InlineData("bad colour", "not #RRGGBB")]
    [InlineData("unknown shape", "unknown shape")]
    [InlineData("flat part", "size that is not positive")]
    [InlineData("part out of reach", "reaches beyond")]
    [InlineData("not json", "not valid")]
    public void A_fault_in_the_catalogue_is_reported_and_its_kind_falls_back_to_a_plain_grey_box_worth_one(string fault, string expectedProblem)
    {
        var file = ValidFile();
        var items = file["items"]!.AsArray();
        var milk = items[(int)MyObjectType.Milk]!.AsObject();
        var firstPart = milk["look"]![0]!.AsObject();
        // The helper arms change the tree in place and return null, so the text is made from the
        // changed tree below. Only the last arm supplies text of its own, cut off in mid-array.
        // The kind "12" is there because plain enum parsing would accept a number in a string.
        var text = fault switch
        {
            "no entry" => Without(items, (int)MyObjectType.Milk),
            "out of order" => Swapped(items, (int)MyObjectType.Milk, (int)MyObjectType.Carrot),
            "unknown kind" => Set(milk, "kind", "Milkshake"),
            "kind as a number" => Set(milk, "kind", "12"),
            "negative price" => Set(milk, "rewardPrize", -2),
            "no quota" => Removed(milk, "demandQuota"),
            "resting scale too large" => Set(milk, "restingScale", 5),
            "bad colour" => Set(firstPart, "colour", "white"),
            "unknown shape" => Set(firstPart, "shape", "Torus"),
            "flat part" => Set(firstPart, "size", new JsonArray(0.3f, 0f, 0.3f)),
            "part out of reach" => Set(firstPart, "offset", new JsonArray(3f, 0.2f, 0f)),
            _ => "{ \"items\": [",
        };

        var catalog = ItemCatalog.Parse(text ?? file.ToJsonString());

        Assert.Contains(catalog.Problems, problem => problem.Contains(expectedProblem, StringComparison.Ordinal));
        // A missing or unreadable entry must not shorten the list, since kinds are looked up by
        // index.
        Assert.Equal(KindCount, catalog.Kinds.Count);
        var fallback = catalog.Kinds[(int)MyObjectType.Milk];
        Assert.Equal(MyObjectType.Milk, fallback.objectType);
        // These faults leave no usable entry for Milk, so all its values fall back. Other faults
        // cost just the value they touch: a negative price gives the default prize but keeps quota
        // 5 and scale 1.5.
        var wholeEntryLost = fault is "no entry" or "unknown kind" or "kind as a number" or "not json";
        var lookLost = wholeEntryLost || fault is "bad colour" or "unknown shape" or "flat part" or "part out of reach";
        Assert.Equal(wholeEntryLost || fault == "negative price" ? ItemCatalog.DefaultRewardPrize : 2f, fallback.rewardPrize);
        Assert.Equal(fault == "no quota" ? ItemCatalog.DefaultDemandQuota : 5, fallback.demandQuota);
        Assert.Equal(wholeEntryLost || fault == "resting scale too large" ? 1f : 1.5f, fallback.restingScale);
        // The valid look is also a single box, so the number of parts alone proves nothing; the
        // white of the valid file is what separates it from the fallback.
        Assert.Equal(lookLost, fallback.objectMesh.Count == 1 && fallback.objectMesh[0].Colour != Rgba.White);

        var untouched = catalog.Kinds[(int)MyObjectType.Tomato];
        // A fault in Milk must leave Tomato at 2; only text that cannot be parsed at all takes the
        // other kinds down with it.
        Assert.Equal(fault == "not json" ? ItemCatalog.DefaultRewardPrize : 2f, untouched.rewardPrize);
    }

    [Fact]
    public void The_registrys_descriptors_are_copies_so_changing_one_leaves_the_catalogue_as_it_is()
    {
        var catalog = ItemCatalog.Shared;
        var copies = catalog.CreateMyObjects();

        // The catalogue is the shared one, so a write that reached it would also disturb other
        // code that reads its prices.
        copies[(int)MyObjectType.Pizza].rewardPrize = 999f;

        Assert.Equal(KindCount, copies.Count);
        Assert.NotEqual(999f, catalog.Kinds[(int)MyObjectType.Pizza].rewardPrize);
    }

    /// <summary>A small valid catalogue: every kind worth 2, resting at 1.5, with a one-box look, so a fault shows against it.</summary>
    private static JsonObject ValidFile()
    {
        var items = new JsonArray();
        for (var i = 0; i < KindCount; i++)
        {
            // The entry's name comes from its index, which puts the entries in the order the
            // catalogue expects.
            var kind = ((MyObjectType)i).ToString();
            items.Add(new JsonObject
            {
                ["kind"] = kind,
                ["displayName"] = kind,
                ["rewardPrize"] = 2,
                ["demandQuota"] = 5,
                ["icon"] = "item/" + kind,
                ["restingScale"] = 1.5f,
                ["look"] = new JsonArray(new JsonObject
                {
                    ["shape"] = "Box",
                    ["offset"] = new JsonArray(0f, 0.2f, 0f),
                    ["size"] = new JsonArray(0.3f, 0.4f, 0.3f),
                    ["colour"] = "#FFFFFF",
                }),
            });
        }

        return new JsonObject { ["items"] = items };
    }

    private static string? Without(JsonArray items, int index)
    {
        // Later entries move down by one, so they no longer stand at the index of their kind.
        items.RemoveAt(index);
        return null;
    }

    private static string? Swapped(JsonArray items, int first, int second)
    {
        // A JSON node can have only one parent, and assigning one that is still attached throws.
        // Both are cloned before either place is overwritten.
        var a = items[first]!.DeepClone();
        var b = items[second]!.DeepClone();
        items[first] = b;
        items[second] = a;
        return null;
    }

    private static string? Set(JsonObject target, string key, JsonNode? value)
    {
        // Replaces the value or adds the key if it is absent; null tells the caller to serialise
        // the tree.
        target[key] = value;
        return null;
    }

    private static string? Removed(JsonObject target, string key)
    {
        target.Remove(key);
        return null;
    }
}
