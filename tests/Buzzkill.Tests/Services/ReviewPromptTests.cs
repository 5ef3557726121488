/*
 * Follows the review request that buying the strong mosquito starts. The fake review service
 * records clients, requests and launches, and Deliver answers a waiting request. After a good
 * answer the game launches the review flow one frame later, on the client it holds at that time.
 * An error code, missing information or an exception while starting the request leads to the store
 * page instead, but a failed launch does not. The last theory checks how the address of that page
 * is built.
 */
using Buzzkill.Engine.Services;
using Buzzkill.Services;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Services;

public sealed class ReviewPromptTests
{
    private const string StorePage = "https://apps.example.com/store/apps/details?id=com.example.buzzkill";

    /// <summary>A game with coins for the strong mosquito, bought once; its review request is waiting.</summary>
    private static GameFixture AfterStrongUnlock()
    {
        // The 200 coins are exactly the price of the strong kind, and Type = 1 makes it the next
        // one to unlock.
        var game = new GameFixture(store: new SavedGame { Coin = 200f, Type = 1, Now = 5, Counts = [5, 0, 0, 0, 0] }.ToStore()).StartUp();
        game.Setting.MosquitoTypeBuy_1();
        return game;
    }

    [Fact]
    public void A_granted_request_launches_the_flow_a_frame_after_the_answer_and_opens_nothing()
    {
        var game = AfterStrongUnlock();
        Assert.Single(game.Review.Requests);
        Assert.Empty(game.Review.Launches);

        game.Review.Deliver();
        // The answer alone launches nothing; the flow continues in the next frame, so a frame must
        // run before the launch is checked.
        Assert.Empty(game.Review.Launches);
        game.Frames(1);

        var launch = Assert.Single(game.Review.Launches);
        Assert.Same(game.Review.Clients[0], launch.Client);
        Assert.Same(game.Review.Requests[0].Result, launch.Info);
        Assert.Empty(game.App.OpenedUrls);
        Assert.Empty(game.App.Logs);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(-100, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void An_error_code_or_a_missing_review_information_opens_the_store_page_once_and_launches_nothing(int errorCode, bool withInfo)
    {
        var game = AfterStrongUnlock();

        // Any code other than 0 counts as an error, whether positive or negative, even when
        // information came with it. With code 0 it is the missing information that leads to the
        // store page.
        game.Review.Deliver(errorCode, withInfo);
        // Running more frames than the flow needs would reveal a page opened twice or a late
        // launch.
        game.Frames(3);

        Assert.Equal([StorePage], game.App.OpenedUrls);
        Assert.Empty(game.Review.Launches);
        Assert.Empty(game.App.Logs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_error_while_starting_the_request_opens_the_store_page_then_logs_the_message_and_the_purchase_stands(bool whileCreating)
    {
        var game = new GameFixture(store: new SavedGame { Coin = 200f, Type = 1, Now = 5, Counts = [5, 0, 0, 0, 0] }.ToStore()).StartUp();
        var error = new InvalidOperationException("review: store app missing (code 7)");
        if (whileCreating)
        {
            // The error must be in place before the purchase, which creates the client and starts
            // the request in the same call.
            game.Review.ThrowOnCreate = error;
        }
        else
        {
            game.Review.ThrowOnRequest = error;
        }

        game.Journal.Clear();

        game.Setting.MosquitoTypeBuy_1();

        // The journal also holds entries from other fakes, so only those of the app are compared,
        // and their order matters: the page is opened before the message is logged.
        Assert.Equal(["app.OpenUrl " + StorePage, "app.Log review: store app missing (code 7)"], game.Journal.Where(e => e.StartsWith("app.", StringComparison.Ordinal)));
        // The purchase is complete despite the error: the type has gone from 1 to 2, and the 200
        // coins are spent.
        Assert.Equal((2, 0f), (game.Setting.mosquitoType, game.Setting.coin));
        Assert.True(game.Setting.typeBuyCompleted[1].ActiveSelf);
        Assert.False(game.Setting.typeUnavailable[1].ActiveSelf);
    }

    [Fact]
    public void A_launch_that_fails_opens_nothing()
    {
        var game = AfterStrongUnlock();
        game.Review.ThrowOnLaunch = new InvalidOperationException("dialog refused");

        game.Review.Deliver();
        game.Frames(2);

        // The fake records the attempt even though it throws. The exception must not come out of
        // Frames, and unlike an error in the request it opens no store page.
        Assert.Single(game.Review.Launches);
        Assert.Empty(game.App.OpenedUrls);
    }

    [Fact]
    public void A_second_request_before_the_first_is_answered_replaces_the_client_both_answers_launch_on()
    {
        var game = new GameFixture(store: new SavedGame { Coin = 400f, Type = 1, Now = 5, Counts = [5, 0, 0, 0, 0] }.ToStore()).StartUp();
        game.Setting.MosquitoTypeBuy_1();
        // The 400 coins cover the price of 200 twice, so the second call starts another request
        // while the first is still waiting.
        game.Setting.MosquitoTypeBuy_1();
        Assert.Equal(2, game.Review.Clients.Count);

        game.Review.Deliver();
        game.Frames(1);
        game.Review.Deliver();
        game.Frames(1);

        Assert.Equal(2, game.Review.Launches.Count);
        // The game keeps one client, and the second request replaces it before either answer
        // arrives. Both launches therefore run on Clients[1], while each still carries the
        // information of its own request.
        Assert.All(game.Review.Launches, l => Assert.Same(game.Review.Clients[1], l.Client));
        Assert.Equal(game.Review.Requests.Select(r => r.Result), game.Review.Launches.Select(l => (ReviewInfo?)l.Info));
        Assert.Empty(game.App.OpenedUrls);
    }

    [Fact]
    public void Open_url_on_its_own_opens_the_store_page_and_nothing_else()
    {
        var game = new GameFixture().StartUp();
        game.Journal.Clear();

        game.Setting.GPM.OpenUrl();

        Assert.Equal(["app.OpenUrl " + StorePage], game.Journal);
        Assert.Empty(game.Review.Clients);
    }

    [Fact]
    public void No_review_is_asked_for_at_start_up_or_by_the_other_unlocks()
    {
        // Type 4 and 6000 coins are set up for the other three kinds, so that nothing but the
        // choice of kind keeps a request from starting.
        var game = new GameFixture(store: new SavedGame { Coin = 6000f, Type = 4, Now = 5, Counts = [5, 0, 0, 0, 0] }.ToStore()).StartUp();
        game.Setting.MosquitoTypeBuy_0();
        game.Setting.MosquitoTypeBuy_2();
        game.Setting.MosquitoTypeBuy_3();
        game.Frames(5);

        Assert.Empty(game.Review.Clients);
        Assert.Empty(game.App.OpenedUrls);
    }

    /// <summary>
    /// The package name is escaped because it becomes a query value: in "a b&amp;c" the space turns
    /// into %20 and the ampersand into %26, which would otherwise begin another parameter.
    /// </summary>
    [Theory]
    [InlineData("apps.example.com", "com.example.buzzkill", "https://apps.example.com/store/apps/details?id=com.example.buzzkill")]
    [InlineData("store.test", "org.test.game_2", "https://store.test/store/apps/details?id=org.test.game_2")]
    [InlineData("store.test", "a b&c", "https://store.test/store/apps/details?id=a%20b%26c")]
    public void The_store_page_address_is_built_from_the_deployment_listing(string host, string package, string expected)
    {
        Assert.Equal(expected, new StoreListing(host, package).PageUrl);
    }
}
