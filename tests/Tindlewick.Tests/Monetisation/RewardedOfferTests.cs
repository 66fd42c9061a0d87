/*
 * Exercises RewardedOffer, which ties a tap to a rewarded video, a pause and a grant, against a
 * headless video service. The fixture turns automatic completion off, so each test taps an offer
 * and then decides how the show ends: completed, closed early or failed. The host is stepped after
 * each outcome before the results are read. Offers in one fixture share the same video service,
 * which lets the tests check that an outcome reaches only the offer that asked for the show.
 */
using Tindlewick.Monetisation;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Monetisation;

public class RewardedOfferTests
{
    /// <summary>
    /// Owns the host and counts grants by placement name, so two offers can be told apart as long
    /// as their placements differ.
    /// </summary>
    private sealed class OfferFixture : IDisposable
    {
        public OfferFixture()
        {
            Host = new TestHost();
            Host.Videos.AutoComplete = false;
            Host.RunUntilEmptyStore();
        }

        public TestHost Host { get; }

        public Dictionary<string, int> Grants { get; } = new();

        /// <summary>
        /// Makes an offer whose grant adds one to its placement's count, and enables it, since a
        /// disabled offer does not react to the video service. By default it checks availability
        /// and pauses the game.
        /// </summary>
        public RewardedOffer Offer(string placement, RewardGrantMoment moment, bool checksAvailability = true, bool pauses = true)
        {
            var offer = new RewardedOffer(placement, moment, checksAvailability, pauses, () => Grants[placement] = Grants.GetValueOrDefault(placement) + 1);
            offer.Enable();
            return offer;
        }

        /// <summary>
        /// Gives 0 for a placement that was never granted, so tests can assert on an absent grant.
        /// </summary>
        public int GrantsOf(string placement) => Grants.GetValueOrDefault(placement);

        public float TimeScale => Host.World.Time.TimeScale;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A completed show reports both a reward and a close; the count of one shows that only the
    /// reward grants.
    /// </summary>
    [Fact]
    public void An_offer_that_grants_on_reward_pauses_while_the_video_plays_and_grants_once()
    {
        using var fixture = new OfferFixture();
        var booster = fixture.Offer("PlayerSpeedBooster", RewardGrantMoment.OnRewarded);

        Assert.True(booster.Tap());
        Assert.Equal(0f, fixture.TimeScale);
        fixture.Host.Videos.CompleteShow();
        fixture.Host.Step();

        Assert.Equal(1, fixture.GrantsOf("PlayerSpeedBooster"));
        Assert.Equal(1f, fixture.TimeScale);
        Assert.False(booster._isWatchingAds);
    }

    /// <summary>
    /// With the usual order the reward sets a mark and the close that follows grants. With the
    /// order reversed the close finds no mark and grants nothing. In both cases the mark must end
    /// cleared, or a later close could grant without a video.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void An_offer_that_grants_on_close_grants_only_when_the_reward_came_first(bool closedBeforeRewarded, int expectedGrants)
    {
        using var fixture = new OfferFixture();
        fixture.Host.Videos.RaiseClosedBeforeRewarded = closedBeforeRewarded;
        var upgrade = fixture.Offer("FactoryUpgrade", RewardGrantMoment.OnClose);

        upgrade.Tap();
        fixture.Host.Videos.CompleteShow();
        fixture.Host.Step();

        Assert.Equal(expectedGrants, fixture.GrantsOf("FactoryUpgrade"));
        Assert.Equal(1f, fixture.TimeScale);
        Assert.False(upgrade.hasCompletedWatchingAds);
    }

    [Fact]
    public void Closing_early_grants_nothing_and_leaves_no_stale_mark_for_a_later_show_of_another_offer()
    {
        using var fixture = new OfferFixture();
        var booster = fixture.Offer("WorkerBooster", RewardGrantMoment.OnRewarded);
        // This offer does not pause, so the time scale stays at 1 after its tap, while the booster
        // before it stopped the game.
        var shop = fixture.Offer("ShopMenuExtraCash", RewardGrantMoment.OnRewarded, checksAvailability: false, pauses: false);

        booster.Tap();
        fixture.Host.Videos.CloseEarly();
        fixture.Host.Step();
        Assert.Equal(1f, fixture.TimeScale);

        shop.Tap();
        Assert.Equal(1f, fixture.TimeScale);
        fixture.Host.Videos.CompleteShow();
        fixture.Host.Step();

        // Both offers are enabled when the second show completes. The booster must have forgotten
        // its own closed show, or it would take this reward as its own.
        Assert.Equal(0, fixture.GrantsOf("WorkerBooster"));
        Assert.Equal(1, fixture.GrantsOf("ShopMenuExtraCash"));
    }

    [Fact]
    public void A_failed_show_resumes_the_game_and_grants_nothing()
    {
        using var fixture = new OfferFixture();
        var welcome = fixture.Offer("WelcomeBack", RewardGrantMoment.OnRewarded);

        welcome.Tap();
        fixture.Host.Videos.FailShow("network");
        // A failed show brings neither reward nor close to rely on, so the failure itself must end
        // both the pause and the watching state.
        fixture.Host.Step();

        Assert.Equal(1f, fixture.TimeScale);
        Assert.Equal(0, fixture.GrantsOf("WelcomeBack"));
        Assert.False(welcome._isWatchingAds);
    }

    [Fact]
    public void With_no_video_an_offer_that_checks_does_nothing_and_one_that_does_not_check_fails_and_resumes()
    {
        using var fixture = new OfferFixture();
        fixture.Host.Videos.SetAvailable(false);
        fixture.Host.Step();
        // Enabled after the videos were lost, so its button can only be right if the offer reads
        // the current state and does not just wait for a change.
        var checking = fixture.Offer("SafeBoxIncome", RewardGrantMoment.OnRewarded);
        var unchecked_ = fixture.Offer("ExtraCash", RewardGrantMoment.OnRewarded, checksAvailability: false);

        Assert.False(checking.Tap());
        Assert.Empty(fixture.Host.Videos.ShowRequests);
        Assert.False(checking.ButtonInteractable);

        // Without the check the tap counts as accepted although no video can play. The game is
        // paused on the way, so the failed show has to set the time scale back to 1.
        Assert.True(unchecked_.Tap());
        fixture.Host.Step();
        Assert.Equal(1f, fixture.TimeScale);
        Assert.Equal(0, fixture.GrantsOf("ExtraCash"));
    }

    [Fact]
    public void The_watch_button_follows_availability_but_ignores_its_loss_while_its_own_show_runs()
    {
        using var fixture = new OfferFixture();
        var offer = fixture.Offer("ExtraCustomers", RewardGrantMoment.OnRewarded);
        Assert.True(offer.ButtonInteractable);

        fixture.Host.Videos.SetAvailable(false);
        fixture.Host.Step();
        Assert.False(offer.ButtonInteractable);

        fixture.Host.Videos.SetAvailable(true);
        fixture.Host.Step();
        offer.Tap();
        // Availability is lost during the offer's own show, so the button stays usable for now.
        // The loss is not forgotten: once the show is over the button goes off.
        fixture.Host.Videos.SetAvailable(false);
        fixture.Host.Step();
        Assert.True(offer.ButtonInteractable);

        fixture.Host.Videos.CompleteShow();
        fixture.Host.Step();
        Assert.False(offer.ButtonInteractable);
        Assert.Equal(1, fixture.GrantsOf("ExtraCustomers"));
    }

    [Fact]
    public void A_disabled_offer_hears_nothing()
    {
        using var fixture = new OfferFixture();
        var offer = fixture.Offer("HatShop", RewardGrantMoment.OnRewarded, checksAvailability: false, pauses: false);
        offer.Tap();
        // Disabled between the tap and the end of the video, so a reward for its own show arrives
        // with nobody listening and is not granted.
        offer.Disable();

        fixture.Host.Videos.CompleteShow();
        fixture.Host.Step();

        Assert.Equal(0, fixture.GrantsOf("HatShop"));
    }
}
