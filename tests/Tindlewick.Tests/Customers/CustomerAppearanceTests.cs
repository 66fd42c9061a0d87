/*
 * Follows one pooled customer in the customer lab through repeated visits, watching its smoke
 * puffs and its drawn colours. CompleteTheLoop sends the customer back to the pool, and
 * SpawnNewCustomer then hands out the same object, which the tests confirm by reference. Frames
 * are stepped after a spawn before the result is inspected. The last test measures memory, so it
 * plays one puff beforehand to fill the pool.
 */
using System.Numerics;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Tests.Hosting;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Customers;

/// <summary>How shoppers come and go in the customer lab: a puff of smoke each time, and a new look for every visit.</summary>
public sealed class CustomerAppearanceTests
{
    private const int CustomerLabIndex = 102;
    private const int Visits = 6;

    [Fact]
    public void A_customer_puffs_where_it_appears_where_it_leaves_and_where_it_comes_back()
    {
        using var host = new TestHost().Boot(sceneOverride: CustomerLabIndex).RunUntilStore(CustomerLabIndex);
        var customer = host.Find<CustomerAgentController>();
        Assert.Equal(1, PuffsAt(host, customer.Transform.Position));

        host.StepSeconds(3f);
        // The position is taken before the loop is completed, as the puff belongs where the
        // customer stood at that moment. Vector3 is a value type, so later movement does not alter
        // it.
        var leftAt = customer.Transform.Position;
        customer.CompleteTheLoop();
        Assert.Equal(1, PuffsAt(host, leftAt));

        host.StepSeconds(2f);
        var back = CustomerManager.instance!.SpawnNewCustomer(CustomerType.Normal)!;
        Assert.Same(customer, back);
        host.Step();
        Assert.Equal(1, PuffsAt(host, back.Transform.Position));
    }

    [Fact]
    public void A_reused_customer_draws_a_new_look_and_only_its_named_colours_change()
    {
        using var host = new TestHost().Boot(sceneOverride: CustomerLabIndex).RunUntilStore(CustomerLabIndex);
        var customer = host.Find<CustomerAgentController>();
        var figure = customer.figure!;
        var look = figure.look!;
        // Copied into an array because the look's parts are recoloured on later visits and the
        // first colours are needed for comparison.
        var firstParts = look.Parts.ToArray();
        // A set keeps equal looks once, so its count is the number of different looks. It starts
        // with the look from the first spawn.
        var looks = new HashSet<(Rgba, Rgba, Rgba, Vector3)> { (figure.Shirt, figure.Trousers, figure.Hair, figure.Transform.LocalScale) };

        for (var visit = 0; visit < Visits; visit++)
        {
            customer.CompleteTheLoop();
            host.Step();
            Assert.Same(customer, CustomerManager.instance!.SpawnNewCustomer(CustomerType.Normal));
            host.Step();
            looks.Add((figure.Shirt, figure.Trousers, figure.Hair, figure.Transform.LocalScale));

            var shirts = 0;
            for (var i = 0; i < look.Parts.Count; i++)
            {
                var colour = look.Parts[i].Colour;
                var named = colour == figure.Shirt || colour == figure.Trousers || colour == figure.Hair;
                Assert.True(named || colour == firstParts[i].Colour, $"part {i} changed to {colour}, which is none of the drawn colours");
                // Putting the current colour into the first part and comparing the whole shows
                // that nothing but the colour has changed.
                Assert.Equal(firstParts[i] with { Colour = colour }, look.Parts[i]);
                shirts += colour == figure.Shirt ? 1 : 0;
            }

            Assert.True(shirts >= 1, "no part wears the drawn shirt");
        }

        // Six returns and the first visit make seven draws. At least five must differ, which
        // leaves room for two chance repeats.
        Assert.True(looks.Count >= Visits - 1, $"{Visits + 1} visits drew only {looks.Count} looks");
    }

    [Fact]
    public void A_puff_from_a_warm_pool_allocates_nothing()
    {
        using var host = new TestHost().Boot(sceneOverride: CustomerLabIndex).RunUntilStore(CustomerLabIndex);
        var customer = host.Find<CustomerAgentController>();
        customer.PlaySmokePuff();
        host.StepSeconds(2f);

        // The counter covers the current thread only, so allocations on other threads do not
        // disturb the result. Nothing but the puff may run between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        customer.PlaySmokePuff();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Counts effects that are still playing within 0.3 units of the place, so finished puffs left
    /// in the pool are not counted.
    /// </summary>
    private static int PuffsAt(TestHost host, Vector3 place)
    {
        var effects = new List<ParticleEffect>();
        host.World.FindObjectsOfType(effects);
        return effects.Count(effect => effect.IsPlaying && Vector3.Distance(effect.Transform.Position, place) < 0.3f);
    }
}
