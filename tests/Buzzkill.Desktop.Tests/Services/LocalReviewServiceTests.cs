/*
 * Checks a local review service that answers a review request with whatever outcome the test sets
 * beforehand. An answer travels through the scene's main-thread queue, so a test sets NextAnswer,
 * asks through a client and runs one frame before it reads the result. The last test puts the same
 * service behind a whole built game and checks what the player would meet for each outcome.
 */
using System.Globalization;
using Buzzkill.Desktop.Services;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Engine.Timing;
using Buzzkill.Host;
using Buzzkill.SceneSetup;
using Buzzkill.Services;

namespace Buzzkill.Desktop.Tests.Services;

public sealed class LocalReviewServiceTests
{
    /// <summary>
    /// The service gets the scene's own MainThread, so scene.RunFrame is what delivers its answers.
    /// </summary>
    private static (Scene Scene, LocalReviewService Service) Bare()
    {
        var scene = new Scene(new ManualClock(), new SeededRandom(1));
        return (scene, new LocalReviewService(scene.MainThread));
    }

    [Theory]
    [InlineData(ReviewAnswer.Ok, PendingReview.NoError, true)]
    [InlineData(ReviewAnswer.Error, LocalReviewService.ServiceUnavailable, false)]
    [InlineData(ReviewAnswer.NoInfo, PendingReview.NoError, false)]
    public void A_request_is_answered_as_set_on_the_next_frame_and_the_setting_lasts_one_request(ReviewAnswer answer, int errorCode, bool withInfo)
    {
        var (scene, service) = Bare();
        service.NextAnswer = answer;
        var client = service.CreateClient();

        var request = client.RequestReviewFlow();
        // The outcome is already chosen, yet the request stays open and counts as one pending
        // answer until the frame runs.
        Assert.False(request.IsComplete);
        Assert.Equal(1, service.PendingAnswers);
        scene.RunFrame();

        Assert.True(request.IsComplete);
        Assert.Equal((errorCode, withInfo), (request.ErrorCode, request.Result is not null));
        Assert.Equal(0, service.PendingAnswers);
        // The setting went back to Ok by itself. In the Error row the first request ends with
        // ServiceUnavailable and no info, and the second with NoError and info.
        Assert.Equal(ReviewAnswer.Ok, service.NextAnswer);
        var next = client.RequestReviewFlow();
        scene.RunFrame();
        Assert.Equal((PendingReview.NoError, true), (next.ErrorCode, next.Result is not null));
    }

    [Fact]
    public void A_request_set_to_throw_fails_at_once_and_the_next_one_is_granted()
    {
        var (_, service) = Bare();
        service.NextAnswer = ReviewAnswer.Throw;
        var client = service.CreateClient();

        var error = Assert.Throws<InvalidOperationException>(client.RequestReviewFlow);

        Assert.Equal(LocalReviewService.UnavailableMessage, error.Message);
        // The exception left the call itself, so nothing was queued for a later frame.
        Assert.Equal(0, service.PendingAnswers);
        // A request that is merely incomplete, rather than a second exception, shows that one call
        // used up the Throw setting.
        Assert.False(client.RequestReviewFlow().IsComplete);
    }

    [Fact]
    public void Launching_a_flow_records_it_and_asks_the_window_for_its_dialog()
    {
        var (_, service) = Bare();
        var asked = new List<ReviewInfo>();
        service.DialogRequested += asked.Add;
        var info = new ReviewInfo("granted");

        service.CreateClient().LaunchReviewFlow(info);

        Assert.Equal([info], service.Launches);
        Assert.Equal([info], asked);
        Assert.True(service.DialogPending);
        service.DialogShown();
        // Raising the event does not settle the dialog; it stays pending until DialogShown is
        // called.
        Assert.False(service.DialogPending);
    }

    [Theory]
    [InlineData(ReviewAnswer.Ok, 1, 0, 0)]
    [InlineData(ReviewAnswer.Error, 0, 1, 0)]
    [InlineData(ReviewAnswer.NoInfo, 0, 1, 0)]
    [InlineData(ReviewAnswer.Throw, 0, 1, 1)]
    public void The_game_on_the_stand_in_shows_the_dialog_or_falls_back_to_the_store_page(ReviewAnswer answer, int launches, int opened, int logged)
    {
        var (scene, service) = Bare();
        var application = new FakeApplication();
        var services = new SilentServices();
        var host = new GameHost(application, new InMemoryPreferences(), services, CultureInfo.GetCultureInfo("en-US"), new GPGSIds(), service, new StoreListing(), services, new AdUnits());
        var game = GameScene.Build(scene, host, services);
        scene.RunPendingStarts();
        game.Setting.coin = 200f;
        service.NextAnswer = answer;

        game.Setting.MosquitoTypeBuy_1();
        // Delivers the queued answer; for Ok, Error and NoInfo the game cannot react before it.
        scene.RunFrame();

        Assert.Equal(launches, service.Launches.Count);
        // Repeating the address zero times gives an empty sequence, so one assertion covers both a
        // page opened once and none opened.
        Assert.Equal(Enumerable.Repeat(new StoreListing().PageUrl, opened), application.OpenedUrls);
        Assert.Equal(Enumerable.Repeat(LocalReviewService.UnavailableMessage, logged), application.Logs);
        // The purchase stands in each row, whatever the review service answered.
        Assert.Equal(2, game.Setting.mosquitoType);
    }
}
