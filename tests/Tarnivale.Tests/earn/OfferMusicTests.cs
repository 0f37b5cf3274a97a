/*
 * Checks the loudness of the menu music before, during and after an offer, for several offers and
 * both ways of ending one. Each case starts its own EarnFixture, plays the music, taps the offer's
 * row, ends the offer by Escape or by its own buttons, and listens again.
 */
using Tarnivale.Core;
using Tarnivale.Earn;
using Tarnivale.Engine.Input;

namespace Tarnivale.Tests.Earn;

// While an offer covers the screen the menu music is silent at the mixer; it comes back when the offer goes.
public sealed class OfferMusicTests
{
    public static TheoryData<string, string> Offers => new()
    {
        // offer row, how the offer ends
        { nameof(IronSourceAFIMediator), "complete" },
        { nameof(IronSourceAFIMediator), "escape" },
        { nameof(TapResearchAFIMediator), "complete" },
        { nameof(FyberOfferWallAFIMediator), "escape" },
        { nameof(IronSourceOfferWallAFIMediator), "complete" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_music_stops_while_an_offer_covers_the_screen_and_resumes_after(string offer, string ending)
    {
        using var f = new EarnFixture(EarnFixture.AllOn());
        f.Ads.VideoSeconds = 1;
        f.LoadServices();
        f.App.Send(Notifications.PLAY_MUSIC, EarnFixture.Music);
        f.App.Step(2);
        // Without this check, the silence asserted below would also pass if the music had never
        // started.
        Assert.True(f.MusicGain() > 0, "the music plays before the offer");

        // The last arm takes any other name, so a new offer in the data needs its own arm here and
        // in the ending below.
        f.Tap(offer switch
        {
            nameof(IronSourceAFIMediator) => f.Row<IronSourceAFIMediator>(),
            nameof(TapResearchAFIMediator) => f.Row<TapResearchAFIMediator>(),
            nameof(FyberOfferWallAFIMediator) => f.Row<FyberOfferWallAFIMediator>(),
            _ => f.Row<IronSourceOfferWallAFIMediator>(),
        });
        f.App.Step(2);
        Assert.NotNull(f.OfferScreen);
        Assert.Equal(0, f.MusicGain());

        if (ending == "escape") f.Stage.Driver.Key(Key.Escape);
        else if (offer == nameof(IronSourceAFIMediator))
        {
            // Outlasts the one-second video set above; the music must stay silent until the reward
            // is claimed.
            f.App.Host.RunFor(1.2);
            Assert.Equal(0, f.MusicGain());
            f.Click("ClaimRewardButton");
        }
        else if (offer == nameof(TapResearchAFIMediator))
            for (int i = 0; i < 3; i++) f.Click("AnswerButton0");
        else f.Click("OfferButton1");
        f.App.Step(3);

        Assert.Null(f.OfferScreen);
        Assert.True(f.MusicGain() > 0, "the music plays again after the offer");
    }
}
