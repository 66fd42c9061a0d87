using Tindlewick.Core;
using Tindlewick.Mats;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Autoplay;

/// <summary>A pad far away is paid when the bot gets there, even with goods picked up on the way that nothing
/// takes: the walk there is not a wait on the pad.</summary>
public class PadErrandTests
{
    private const string Fixtures = """
        {"kind": "ShelfManager", "name": "ErrandShelves", "children": [
          {"kind": "MatTrash", "name": "ErrandTrash", "position": [0, 0, -24]}
        ]}
        """;

    private const string Pad = """
        {"kind": "ProgressManager", "name": "ErrandRegistry", "settings": {"shelfManager": "ErrandShelves"}, "children": [
          {"kind": "MatActivate", "name": "ErrandPad", "position": [0, 0, 16], "settings": {"objectTypeReq": 20, "unlocked": true}}
        ]}
        """;

    private const string GoodsOnTheWay = """{"kind": "LooseItem", "name": "ErrandTomato", "position": [0, 0.05, 0], "settings": {"objectType": "Tomato"}}""";

    [Fact]
    public void The_bot_pays_a_far_pad_on_arrival_instead_of_turning_back_to_bin_what_it_picked_up_on_the_way()
    {
        using var host = new TestHost { Autoplay = true }.RunUntilInlineStore(EmptyStore.With(Fixtures, Pad, GoodsOnTheWay));
        var player = GameManager.instance!.playerHumanInstance!;
        player.cashAmount = 30;
        var pad = host.FindObject("ErrandPad").GetComponent<MatActivateController>()!;

        host.RunUntil(() => pad.isCompletedAndShouldBeTurnedOff, 60 * 60, "the bot to pay the far pad");

        Assert.Equal(1, player.carryingCount);
    }
}
