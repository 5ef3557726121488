using Buzzkill.Game;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Services;

[Collection(SingleInstanceCollection.Name)]
public sealed class ReviewInstanceTests
{
    [Fact]
    public void The_last_component_to_wake_is_the_instance_and_destroying_any_of_them_clears_it()
    {
        var first = new GameFixture();
        var second = new GameFixture();
        Assert.NotSame(first.Setting.GPM, GooglePlayManager.Instance);

        first.StartUp();
        Assert.Same(first.Setting.GPM, GooglePlayManager.Instance);
        second.StartUp();
        Assert.Same(second.Setting.GPM, GooglePlayManager.Instance);

        // The first is no longer the instance, and still its end clears it.
        first.Setting.GPM.Owner.Destroy();
        Assert.Null(GooglePlayManager.Instance);

        // A destroyed component does not come back, and the game keeps its own reference.
        second.Frames(2);
        Assert.Null(GooglePlayManager.Instance);
        second.Setting.coin = 200f;
        second.Setting.MosquitoTypeBuy_1();
        Assert.Single(second.Review.Requests);
    }

    [Fact]
    public void Destroying_the_instance_itself_clears_it()
    {
        var game = new GameFixture().StartUp();
        Assert.Same(game.Setting.GPM, GooglePlayManager.Instance);

        game.Setting.GPM.Owner.Destroy();

        Assert.Null(GooglePlayManager.Instance);
    }
}
