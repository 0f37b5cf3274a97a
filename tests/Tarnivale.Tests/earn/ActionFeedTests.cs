/*
 * Opens the earn tab through an EarnFixture and checks its rows from the player's side: which
 * titles are listed, whether a row takes a tap and which command the tap sends. The maintenance
 * document decides which rows exist, while each row's own service decides whether it is live. The
 * fixture starts with services that have nothing to show, and LoadServices fills them, so tests
 * call it when they need live rows. Changes are followed by a few stepped frames before the rows
 * are read again.
 */
using Tarnivale.Core;
using Tarnivale.Earn;
using Tarnivale.Engine.Input;
using Tarnivale.Net;

namespace Tarnivale.Tests.Earn;

// Which offers the earn tab lists, and when their rows take a tap.
public sealed class ActionFeedTests
{
    private const string Wheel = "actionFeed.wheelgame.title";
    private const string Video = "actionFeed.ironSourceRewardedVideo.title";
    private const string Survey = "actionFeed.tapResearch.title";
    /// <summary>
    /// The Fyber wall, as the flag table shows: switching off its flag removes this title and
    /// leaves WallB, the ironSource one.
    /// </summary>
    private const string WallA = "Complete offers";
    private const string WallB = "actionFeed.ironSourceOfferWall.title";

    /// <summary>
    /// Each entry names the flags to switch off, separated by spaces, and the titles that must
    /// remain, in screen order. The wheel stays in each case, even with all three groups off.
    /// </summary>
    public static TheoryData<string, string[]> Switches => new()
    {
        { "", [Wheel, Video, Survey, WallA, WallB] },
        // The group flag off hides both walls although each wall's own flag is on.
        { "offerwall_google", [Wheel, Video, Survey] },
        { "offerwall_fyber_google", [Wheel, Video, Survey, WallB] },
        { "offerwall_ironsource_google", [Wheel, Video, Survey, WallA] },
        { "rewardVideo_google", [Wheel, Survey, WallA, WallB] },
        { "rewardVideo_ironsource_google", [Wheel, Survey, WallA, WallB] },
        { "survey_google survey_tapresearch_google", [Wheel, Video, WallA, WallB] },
        { "offerwall_google rewardVideo_google survey_google", [Wheel] },
    };

    /// <summary>
    /// Starts with all flags on and clears the named ones by reflection. A misspelled name finds no
    /// field and throws, so a case can't pass by testing nothing. An empty string clears none.
    /// </summary>
    private static MaintenanceStatusResponseVO With(string offFlags)
    {
        var status = EarnFixture.AllOn();
        foreach (var flag in offFlags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            typeof(MaintenanceStatusResponseVO).GetField(flag)!.SetValue(status, false);
        return status;
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_maintenance_flags_decide_which_offers_are_listed(string offFlags, string[] titles)
    {
        using var f = new EarnFixture(With(offFlags));
        Assert.Equal(titles, f.RowTitles());
    }

    [Fact]
    public void Without_a_maintenance_document_only_the_wheel_is_listed_until_a_check_passes()
    {
        using var f = new EarnFixture(null);
        Assert.Equal([Wheel], f.RowTitles());

        // A new document alone changes nothing: the list is rebuilt when a check passes.
        f.Settings.maintenanceStatus = EarnFixture.AllOn();
        f.App.Step();
        Assert.Equal([Wheel], f.RowTitles());
        f.App.Send(Notifications.MAINTENANCE_STATUS_PASSED);
        f.App.Step(2);
        Assert.Equal([Wheel, Video, Survey, WallA, WallB], f.RowTitles());
    }

    [Fact]
    public void A_row_takes_taps_only_while_its_service_has_something()
    {
        using var f = new EarnFixture(EarnFixture.AllOn());
        // Nothing is loaded yet, so the row is listed but dead: status in the dark red, arrow
        // hidden, and a tap sends no command.
        var video = f.Row<IronSourceAFIMediator>();
        Assert.False(f.Tappable(video));
        Assert.StartsWith("<color=#660000>", EarnFixture.Status(video));
        Assert.False(video.FindDeep("IconRight")!.ActiveSelf);
        f.Tap(video);
        Assert.Equal(0, f.SentCount(CommandNames.ShowIronSourceVideoCommand));

        f.LoadServices();
        foreach (var row in new[] { video, f.Row<TapResearchAFIMediator>(), f.Row<FyberOfferWallAFIMediator>(), f.Row<IronSourceOfferWallAFIMediator>() })
        {
            Assert.True(f.Tappable(row), row.Name);
            Assert.StartsWith("<color=#009900>", EarnFixture.Status(row));
            Assert.True(row.FindDeep("IconRight")!.ActiveSelf);
        }

        // A loaded video on a capped placement cannot be shown; lifting the cap redraws the row at once.
        f.Ads.SetCapped(IronSourceProxy.VR_PLACEMENT_NAME, true);
        // The row isn't tapped or reloaded here, so stepping frames alone must bring the new state
        // onto the screen.
        f.App.Step(2);
        Assert.False(f.Tappable(video));
        Assert.StartsWith("<color=#660000>", EarnFixture.Status(video));
        f.Ads.SetCapped(IronSourceProxy.VR_PLACEMENT_NAME, false);
        f.App.Step(2);
        Assert.True(f.Tappable(video));
    }

    [Fact]
    public void The_wheel_row_waits_for_the_wheel_and_a_tap_opens_it_and_turns_the_row_off()
    {
        using var f = new EarnFixture(EarnFixture.AllOn());
        var wheel = f.Row<WheelGameAFIMediator>();
        Assert.False(f.Tappable(wheel));

        // The wheel row depends on this notification and not on LoadServices, which this test
        // never calls.
        f.App.Send(Notifications.WHEEL_GAME_READY);
        Assert.True(f.Tappable(wheel));
        f.Tap(wheel);
        Assert.Equal(1, f.SentCount(CommandNames.ShowWheelGameCommand));
        // The row goes off with the tap itself, before any frame is stepped, so a quick second tap
        // finds it closed.
        Assert.False(f.Tappable(wheel));
        // After the pause the row asks the wheel again, which is still a day away.
        f.App.Host.RunFor(0.4);
        Assert.False(f.Tappable(wheel));
    }

    [Fact]
    public void A_second_tap_within_the_pause_is_ignored_and_the_row_returns_after_it()
    {
        using var f = new EarnFixture(EarnFixture.AllOn());
        f.LoadServices();
        // A failing show opens nothing, so the row stays uncovered for the second tap.
        f.Ads.VideoMode = Services.SimulationMode.Failing;
        f.App.Step(2);
        var video = f.Row<IronSourceAFIMediator>();

        f.Tap(video);
        // The second tap falls 0.1 s after the first and the row is checked again at 0.4 s, so the
        // pause must end between the two.
        f.App.Host.RunFor(0.1);
        f.Tap(video);
        Assert.Equal(1, f.SentCount(CommandNames.ShowIronSourceVideoCommand));
        // Nothing covers the row, so it was the row itself that ignored the second tap.
        Assert.Null(f.OfferScreen);

        f.App.Host.RunFor(0.3);
        Assert.True(f.Tappable(video));
        f.Tap(video);
        Assert.Equal(2, f.SentCount(CommandNames.ShowIronSourceVideoCommand));
    }

    [Fact]
    public void The_second_wall_is_spent_once_shown_and_offered_again_after_it_finishes()
    {
        using var f = new EarnFixture(EarnFixture.AllOn());
        f.LoadServices();
        var wall = f.Row<FyberOfferWallAFIMediator>();

        f.Tap(wall);
        Assert.NotNull(f.OfferScreen);
        // The offer is used up as soon as the wall is shown, not when the player closes it.
        Assert.False(f.Fyber.isOfferWallAvailable);
        f.Stage.Driver.Key(Key.Escape);
        f.App.Step(2);
        Assert.Null(f.OfferScreen);
        // Closing the wall doesn't bring the row back; it stays off until the next offer has
        // loaded.
        Assert.False(f.Tappable(wall));

        f.LoadServices();
        Assert.True(f.Tappable(wall));
        // One request brought the first offer and one more the second, so finishing the wall asks
        // again exactly once.
        Assert.Equal(2, f.Wall.requestCount);
        // The row must be back at full size after the tap and the reload.
        Assert.Equal(System.Numerics.Vector3.One, wall.Transform.LocalScale);
    }
}
