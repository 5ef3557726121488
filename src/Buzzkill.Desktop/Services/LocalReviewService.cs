using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Services;

/// <summary>
/// The desktop's stand-in for the store's in-app review: a request is answered a frame later
/// on the main thread, by default with a granted flow. Each way the real service can fail can
/// be set for the next request. Launching a flow records it and raises
/// <see cref="DialogRequested"/>, which the window answers with its rating dialog.
/// </summary>
internal sealed class LocalReviewService(MainThreadQueue mainThread) : IReviewService
{
    /// <summary>The code an <see cref="ReviewAnswer.Error"/> answer carries.</summary>
    public const int ServiceUnavailable = -1;

    /// <summary>The message a <see cref="ReviewAnswer.Throw"/> answer fails with.</summary>
    public const string UnavailableMessage = "The review service is not available.";

    private readonly List<ReviewInfo> launches = [];
    private int pending;

    /// <summary>How the next request is answered; back to <see cref="ReviewAnswer.Ok"/> once used.</summary>
    public ReviewAnswer NextAnswer { get; set; } = ReviewAnswer.Ok;

    public int ClientsCreated { get; private set; }

    public int Requests { get; private set; }

    /// <summary>Answers posted to the main thread and not delivered yet.</summary>
    public int PendingAnswers => pending;

    /// <summary>The review information of every launched flow, in order.</summary>
    public IReadOnlyList<ReviewInfo> Launches => launches;

    /// <summary>True from a launch until the window has shown the dialog and calls <see cref="DialogShown"/>.</summary>
    public bool DialogPending { get; private set; }

    /// <summary>Raised on the main thread when a flow is launched: the window shows its rating dialog.</summary>
    public event Action<ReviewInfo>? DialogRequested;

    public IReviewClient CreateClient()
    {
        ClientsCreated++;
        return new Client(this);
    }

    /// <summary>The window has put the dialog on screen.</summary>
    public void DialogShown() => DialogPending = false;

    private PendingReview Request()
    {
        Requests++;
        var answer = NextAnswer;
        NextAnswer = ReviewAnswer.Ok;
        if (answer == ReviewAnswer.Throw)
        {
            throw new InvalidOperationException(UnavailableMessage);
        }

        var request = new PendingReview();
        var info = answer == ReviewAnswer.Ok ? new ReviewInfo("local-review-" + Requests.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null;
        var code = answer == ReviewAnswer.Error ? ServiceUnavailable : PendingReview.NoError;
        pending++;
        mainThread.Post(() =>
        {
            pending--;
            request.Complete(code, info);
        });
        return request;
    }

    private void Launch(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        launches.Add(info);
        DialogPending = true;
        DialogRequested?.Invoke(info);
    }

    private sealed class Client(LocalReviewService service) : IReviewClient
    {
        public PendingReview RequestReviewFlow() => service.Request();

        public void LaunchReviewFlow(ReviewInfo info) => service.Launch(info);
    }
}
