/*
 * Checks which colliders may pair and what shape they have in the world: layers, trigger flags,
 * shared owners, rotation, scale and rejected settings. Most tests place colliders so that they
 * overlap, step the world once and read both the touching query and the recorders' counters. The
 * constructor sends log output to a list for the length of a test and Dispose restores it, so
 * tests can count the messages that bad values cause. Setter checks and sphere queries answer
 * without a step, whereas pairs change with one.
 */
using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Tests.Platform.Triggers;

public sealed class TriggerFilterTests : IDisposable
{
    private readonly World world = new() { RethrowComponentExceptions = true };
    private readonly List<string> logLines = [];

    public TriggerFilterTests() => Log.SetSink(logLines.Add);

    public void Dispose() => Log.ResetSink();

    /// <summary>
    /// Columns are the two layers, the layer pair to switch off, and whether the colliders should
    /// meet; -1 leaves the matrix as it is. The rows cover both argument orders, an unrelated pair
    /// (8, 11), a layer against itself and the end layers 0 and 31.
    /// </summary>
    [Theory]
    [InlineData(8, 10, -1, -1, true)]
    [InlineData(8, 10, 8, 10, false)]
    [InlineData(8, 10, 10, 8, false)]
    [InlineData(8, 10, 8, 11, true)]
    [InlineData(9, 9, 9, 9, false)]
    [InlineData(0, 31, 31, 0, false)]
    public void LayerMatrix_DecidesWhichLayersMeet_InBothDirections(int playerLayer, int padLayer, int offA, int offB, bool meet)
    {
        if (offA >= 0)
        {
            world.Triggers.SetLayersCollide(offA, offB, false);
        }

        // Both shapes sit at the origin and overlap, so the layers alone decide the outcome.
        var player = TriggerObjects.Sphere(world, "Player", Vector3.Zero, 1f, layer: playerLayer);
        var pad = TriggerObjects.Box(world, "Pad", Vector3.Zero, Vector3.One, layer: padLayer);
        world.Step();

        Assert.Equal(meet, world.Triggers.LayersCollide(playerLayer, padLayer));
        Assert.Equal(meet, world.Triggers.LayersCollide(padLayer, playerLayer));
        Assert.Equal(meet, world.Triggers.IsTouching(player.Collider(), pad.Collider()));
        Assert.Equal(meet ? 1 : 0, player.Recorder().Enters);
        Assert.Equal(meet ? 1 : 0, pad.Recorder().Enters);
    }

    /// <summary>
    /// The flags combine as a plain or: two solids are the one combination that gives no pair and
    /// no calls.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void APairNeedsAtLeastOneTrigger(bool firstIsTrigger, bool secondIsTrigger, bool paired)
    {
        var first = TriggerObjects.Sphere(world, "First", Vector3.Zero, 1f);
        var second = TriggerObjects.Box(world, "Second", Vector3.Zero, Vector3.One);
        // The flags are set before the first step, so no pair has formed under the earlier values.
        first.Collider().IsTrigger = firstIsTrigger;
        second.Collider().IsTrigger = secondIsTrigger;
        world.Step();

        Assert.Equal(paired, world.Triggers.IsTouching(first.Collider(), second.Collider()));
        Assert.Equal(paired ? 1 : 0, first.Recorder().Enters);
        Assert.Equal(paired ? 1 : 0, second.Recorder().Enters);
    }

    [Fact]
    public void CollidersOnOneObject_NeverPairWithEachOther()
    {
        var carrier = TriggerObjects.Sphere(world, "Carrier", Vector3.Zero, 1f);
        // The second collider overlaps the first and their layer is allowed to meet itself, so it
        // is the shared owner that keeps them apart.
        carrier.AddComponent(new BoxTrigger { Size = Vector3.One });
        world.Step();

        Assert.Equal(0, carrier.Recorder().Enters);
        Assert.Equal(0, world.Triggers.TouchingPairCount);
    }

    /// <summary>
    /// Layers are looked at again in each step, so a pair that still overlaps ends once its layers
    /// may no longer meet. Unlike deactivation, the change sends nothing by itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LayerChangeOrMatrixChange_WhileTouching_EndsThePairAtTheNextStep(bool changeMatrix)
    {
        var player = TriggerObjects.Sphere(world, "Player", Vector3.Zero, 1f, layer: 8);
        var bill = TriggerObjects.Box(world, "Bill", Vector3.Zero, Vector3.One, layer: 9);
        // Blocks 8 against 0 beforehand, so that moving the bill from layer 9 to layer 0 is enough
        // to part it from the player.
        world.Triggers.SetLayersCollide(8, 0, false);
        world.Step();

        if (changeMatrix)
        {
            world.Triggers.SetLayersCollide(9, 8, false);
        }
        else
        {
            bill.Layer = 0;
        }

        Assert.Equal(0, player.Recorder().Exits);
        world.Step();

        Assert.Equal(1, player.Recorder().Exits);
        Assert.Equal(1, bill.Recorder().Exits);
        Assert.False(world.Triggers.IsTouching(player.Collider(), bill.Collider()));
    }

    /// <summary>
    /// Yaw is rounded to the nearest quarter turn: 100 counts as 90 and 40 as 0. The row for 40
    /// shows that the box is not truly rotated, because a box turned by exactly 40 degrees would
    /// miss both spheres.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(90f, false, true)]
    [InlineData(180f, true, false)]
    [InlineData(-90f, false, true)]
    [InlineData(100f, false, true)]
    [InlineData(40f, true, false)]
    public void BoxYaw_CountsInQuarterTurns_SwappingWidthAndDepth(float yawDegrees, bool reachesAlongX, bool reachesAlongZ)
    {
        var counter = world.CreateObject("Counter");
        counter.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        // The box reaches 3 along its length and 0.5 across. A sphere 2.5 out with radius 0.2 is
        // therefore touched along the long side and missed along the short one.
        counter.AddComponent(new BoxTrigger { Size = new Vector3(6f, 1f, 1f) });
        var alongX = TriggerObjects.Sphere(world, "AlongX", new Vector3(2.5f, 0f, 0f), 0.2f);
        var alongZ = TriggerObjects.Sphere(world, "AlongZ", new Vector3(0f, 0f, 2.5f), 0.2f);
        world.Step();

        Assert.Equal(reachesAlongX, world.Triggers.IsTouching(counter.Collider(), alongX.Collider()));
        Assert.Equal(reachesAlongZ, world.Triggers.IsTouching(counter.Collider(), alongZ.Collider()));
    }

    [Fact]
    public void ShapesFollowTheWorldTransform_ParentScaleAndCentreOffset()
    {
        var shelf = world.CreateObject("Shelf");
        shelf.Transform.Position = new Vector3(10f, 0f, 0f);
        shelf.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var mat = world.CreateObject("Mat", shelf.Transform);
        mat.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        mat.AddComponent(new SphereTrigger { Radius = 1f, Center = new Vector3(1f, 0f, 0f) });

        // World centre 10 + 2 * (1 + 1) = 14 and world radius 2: the sphere reaches down to x = 12.
        var near = TriggerObjects.Sphere(world, "Near", new Vector3(11.95f, 0f, 0f), 0.1f);
        // Near reaches up to 12.05 and so crosses the edge at 12; Far stops at 11.9 and falls
        // short. The narrow margin would expose a scale or offset left out of the calculation.
        var far = TriggerObjects.Sphere(world, "Far", new Vector3(11.8f, 0f, 0f), 0.1f);
        world.Step();

        Assert.True(world.Triggers.IsTouching(mat.Collider(), near.Collider()));
        Assert.False(world.Triggers.IsTouching(mat.Collider(), far.Collider()));
    }

    /// <summary>
    /// Each object here tests one condition of the query: Wall is solid, OtherLayer is outside the
    /// mask, Away is 4 from the centre at its nearest point, and Hidden is inactive.
    /// </summary>
    [Fact]
    public void OverlapSphere_FindsTriggersAndSolidsOnMaskedLayers_InRegistrationOrder_AtCurrentPositions()
    {
        var late = TriggerObjects.Box(world, "Late", new Vector3(50f, 0f, 0f), Vector3.One, layer: 11);
        var wall = TriggerObjects.Box(world, "Wall", new Vector3(0.5f, 0f, 0f), Vector3.One, layer: 16);
        wall.Collider().IsTrigger = false;
        TriggerObjects.Sphere(world, "OtherLayer", Vector3.Zero, 1f, layer: 12);
        TriggerObjects.Sphere(world, "Away", new Vector3(5f, 0f, 0f), 1f, layer: 11);
        var hidden = TriggerObjects.Sphere(world, "Hidden", Vector3.Zero, 1f, layer: 11);
        hidden.SetActive(false);
        // Disabling and enabling registers the collider anew at the end of the order, so Late
        // comes after Wall although it was created first.
        late.Collider().Enabled = false;
        late.Collider().Enabled = true;
        // No step follows this move, so finding Late shows that the query reads present positions
        // and not those of an earlier step.
        late.Transform.Position = new Vector3(-1f, 0f, 0f);
        // Starts with an entry that must not match, to show that the query empties the list before
        // filling it.
        var results = new List<TriggerCollider> { hidden.Collider() };

        // The mask has one bit per layer, here 11 and 16.
        var count = world.Triggers.OverlapSphere(Vector3.Zero, 1f, (1 << 11) | (1 << 16), results);

        Assert.Equal(2, count);
        Assert.Equal(["Wall", "Late"], results.Select(c => c.Name));
    }

    [Fact]
    public void BadSettings_AreLoggedAndIgnored_KeepingTheLastGoodValue()
    {
        // These two colliders belong to no object, so their setters must check values without help
        // from a world.
        var sphere = new SphereTrigger { Radius = 2f };
        var box = new BoxTrigger { Size = new Vector3(1f, 2f, 3f), Center = Vector3.One };
        world.Triggers.CellSize = 8f;
        var results = new List<TriggerCollider>();

        sphere.Radius = -1f;
        sphere.Radius = float.NaN;
        box.Size = new Vector3(1f, -2f, 3f);
        box.Center = new Vector3(float.PositiveInfinity, 0f, 0f);
        world.Triggers.CellSize = 0f;
        world.Triggers.SetLayersCollide(32, 0, false);
        var found = world.Triggers.OverlapSphere(new Vector3(float.NaN, 0f, 0f), 1f, -1, results);

        // One message for each of the seven bad calls above: two radii, a size, a centre, a cell
        // size, a layer and a query position.
        Assert.Equal(7, logLines.Count);
        Assert.Equal(2f, sphere.Radius);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Size);
        Assert.Equal(Vector3.One, box.Center);
        Assert.Equal(8f, world.Triggers.CellSize);
        Assert.True(world.Triggers.LayersCollide(31, 0));
        // A layer beyond 31 meets nothing, even though switching it off was refused.
        Assert.False(world.Triggers.LayersCollide(32, 0));
        Assert.Equal(0, found);
    }

    /// <summary>
    /// A collider that cannot be placed is left out of pairing, not treated as an error that stops
    /// the step. It is reported when the trouble begins, stays quiet while it lasts, and is
    /// reported again if it returns after a recovery.
    /// </summary>
    [Fact]
    public void ColliderOnAnUnusableLayerOrPlace_TouchesNothing_LogsOncePerSpell_AndRecoversWhenFixed()
    {
        var pad = TriggerObjects.Box(world, "Pad", Vector3.Zero, Vector3.One);
        var stray = TriggerObjects.Sphere(world, "Stray", Vector3.Zero, 0.5f, layer: 40);
        world.Step();
        world.Step();
        // Two steps with layer 40 give a single message.
        Assert.Single(logLines);
        Assert.Contains("'Stray'", logLines[0]);
        Assert.Equal(0, pad.Recorder().Enters);

        stray.Layer = 3;
        world.Step();
        Assert.Equal(1, pad.Recorder().Enters);

        // The position turns unusable while the pair is touching, so the pad must also get an
        // exit. The second message shows that recovering on layer 3 had re-armed the report.
        stray.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        world.Step();
        world.Step();
        Assert.Equal(2, logLines.Count);
        Assert.Equal(1, pad.Recorder().Exits);

        stray.Transform.Position = Vector3.Zero;
        world.Step();
        Assert.Equal(2, pad.Recorder().Enters);
    }

    [Fact]
    public void DisabledHandlerComponent_StillHearsItsObjectsContacts_SoEnterAndExitStayBalanced()
    {
        var pad = TriggerObjects.Box(world, "Pad", Vector3.Zero, Vector3.One);
        var bill = TriggerObjects.Sphere(world, "Bill", Vector3.Zero, 0.5f);
        world.Step();
        // Disables the handler alone; the pad's collider stays enabled, so the pair lives on until
        // the bill is deactivated. Were the exit withheld, the pad would be left with an enter
        // that has no partner.
        pad.Recorder().Enabled = false;

        bill.SetActive(false);

        Assert.Equal(1, pad.Recorder().Enters);
        Assert.Equal(1, pad.Recorder().Exits);
    }
}
