using System.Globalization;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;

namespace Buzzkill.TestSupport;

/// <summary>
/// A review service whose answers a test decides: every request waits until the test delivers
/// an answer, which reaches the game through the scene's main-thread queue at the next frame.
/// Starting a request and launching a flow can each be set to fail.
/// </summary>
public sealed class FakeReviewService(MainThreadQueue mainThread) : IReviewService
{
    private readonly Queue<PendingReview> waiting = new();
    private int answers;

    /// <summary>When set, creating a client throws it.</summary>
    public Exception? ThrowOnCreate { get; set; }

    /// <summary>When set, asking a client for a review flow throws it.</summary>
    public Exception? ThrowOnRequest { get; set; }

    /// <summary>When set, launching a flow throws it.</summary>
    public Exception? ThrowOnLaunch { get; set; }

    public List<Client> Clients { get; } = [];

    /// <summary>Every request in the order it was made, answered or not.</summary>
    public List<PendingReview> Requests { get; } = [];

    /// <summary>Every launch with the client it was made on, in order (failed launches included).</summary>
    public List<(Client Client, ReviewInfo Info)> Launches { get; } = [];

    public int Waiting => waiting.Count;

    /// <summary>Answers the oldest waiting request; the game hears it at the next frame.</summary>
    public void Deliver(int errorCode = PendingReview.NoError, bool withInfo = true)
    {
        var request = waiting.Dequeue();
        answers++;
        var info = withInfo ? new ReviewInfo("fake-" + answers.ToString(CultureInfo.InvariantCulture)) : null;
        mainThread.Post(() => request.Complete(errorCode, info));
    }

    public IReviewClient CreateClient()
    {
        if (ThrowOnCreate is { } error)
        {
            throw error;
        }

        var client = new Client(this);
        Clients.Add(client);
        return client;
    }

    public sealed class Client(FakeReviewService service) : IReviewClient
    {
        public PendingReview RequestReviewFlow()
        {
            if (service.ThrowOnRequest is { } error)
            {
                throw error;
            }

            var request = new PendingReview();
            service.Requests.Add(request);
            service.waiting.Enqueue(request);
            return request;
        }

        public void LaunchReviewFlow(ReviewInfo info)
        {
            service.Launches.Add((this, info));
            if (service.ThrowOnLaunch is { } error)
            {
                throw error;
            }
        }
    }
}
