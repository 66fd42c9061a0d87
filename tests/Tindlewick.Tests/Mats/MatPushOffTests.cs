/*
 * Puts two carriers on one input pad and checks that both forget it when it ends. The pad's
 * playerInstance holds one carrier at most, so the checks look at each carrier's own list, flag
 * and current pad. The second test has one carrier leave first, which clears playerInstance while
 * the other is still standing there.
 */
using System.Numerics;
using Tindlewick.Mats;

namespace Tindlewick.Tests.Mats;

/// <summary>A pad that completes or disappears pushes every carrier on it off, not only the last one.</summary>
public sealed class MatPushOffTests
{
    private const string EggInput = """{"objectType": "Egg", "objectTypeReq": 5}""";

    /// <summary>
    /// The names pick the branch in the test's switch. "destroyed" is handled by the default
    /// branch, so a new ending needs its own case or it would run as a destruction.
    /// </summary>
    public static TheoryData<string> Endings => new() { "completed", "switched off", "destroyed" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_carrier_on_the_pad_is_pushed_off(string ending)
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatInputController>("MatInput", "EggInput", EggInput);
        // Both stand 0.3 m from the centre, well inside the trigger, which reaches one metre each
        // way.
        var first = store.Carrier("First", new Vector3(0.3f, 0f, 0f));
        var second = store.Carrier("Second", new Vector3(-0.3f, 0f, 0f));
        store.Host.Step(2);
        // Without this check the later ones could pass for carriers that had never been
        // registered.
        Assert.Contains(mat, first.matInputControllerList);
        Assert.Contains(mat, second.matInputControllerList);

        switch (ending)
        {
            case "completed":
                mat.OnTriggerExitByMatInput();
                break;
            case "switched off":
                mat.GameObject.SetActive(false);
                break;
            default:
                store.World.Destroy(mat.GameObject);
                break;
        }

        store.Host.Step();
        foreach (var carrier in new[] { first, second })
        {
            Assert.DoesNotContain(mat, carrier.matInputControllerList);
            Assert.False(carrier.isOnInputMat);
            Assert.Null(carrier.currentMatInputInstance);
        }

        Assert.Null(mat.playerInstance);
    }

    [Fact]
    public void A_carrier_left_behind_when_another_steps_off_is_still_pushed_off()
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatInputController>("MatInput", "EggInput", EggInput);
        var stays = store.Carrier("Stays", new Vector3(0.3f, 0f, 0f));
        store.Host.Step(2);
        // The second carrier arrives two frames later, so it is certain to be the one held in
        // playerInstance.
        var leaves = store.Carrier("Leaves", new Vector3(-0.3f, 0f, 0f));
        store.Host.Step(2);
        Assert.Same(leaves, mat.playerInstance);

        leaves.Transform.Position = new Vector3(-8f, 0f, 0f);
        store.Host.Step(2);
        // The field is now null although one carrier remains. A push-off that relied on it would
        // miss that carrier.
        Assert.Null(mat.playerInstance);
        Assert.Contains(mat, stays.matInputControllerList);

        mat.OnTriggerExitByMatInput();

        // No frame passes after the call, so the push-off has to take effect at once.
        Assert.DoesNotContain(mat, stays.matInputControllerList);
        Assert.False(stays.isOnInputMat);
    }
}
