using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Host;

namespace Buzzkill.Game;

/// <summary>
/// Asks the store's in-app review service for its rating dialog, and opens the game's store
/// page whenever the service cannot show it. Holds no game state.
/// </summary>
/// <remarks>The names the scene binds to (<see cref="REVIEW_URL"/>) stay as declared.</remarks>
public sealed class GooglePlayManager : Component
{
    /// <summary>The game's store listing page.</summary>
    public readonly string REVIEW_URL;

    private readonly IApplicationHost application;
    private readonly IReviewService reviews;
    private IReviewClient? reviewClient;

    public GooglePlayManager(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        application = host.Application;
        reviews = host.Review;
        REVIEW_URL = host.Listing.PageUrl;
    }

    /// <summary>The component of this kind that woke last; null once a component of this kind is destroyed.</summary>
    public static GooglePlayManager? Instance { get; private set; }

    /// <summary>Starts a review request and returns at once; the answer arrives on the main thread later.</summary>
    public void LaunchReview()
    {
        try
        {
            reviewClient = reviews.CreateClient();
            var request = reviewClient.RequestReviewFlow();
            request.AddCompletionHandler(ReviewFlowRequested);
        }
        catch (Exception e)
        {
            // The caller is a purchase: it never sees the failure, the player gets the store page.
            OpenUrl();
            application.Log(e.Message);
        }
    }

    /// <summary>Opens the store page, in the store application or the browser as the platform decides.</summary>
    public void OpenUrl() => application.OpenUrl(REVIEW_URL);

    /// <summary>Wakes once: the last component of this kind to wake is the one instance.</summary>
    protected override void Start() => Instance = this;

    /// <summary>Clears the one instance, whichever component it refers to.</summary>
    protected override void OnDestroy() => Instance = null;

    private void ReviewFlowRequested(PendingReview request)
    {
        if (request.ErrorCode != PendingReview.NoError || request.Result is not { } info)
        {
            OpenUrl();
            return;
        }

        try
        {
            // The client held now: a later request has replaced the one that asked.
            reviewClient!.LaunchReviewFlow(info);
        }
        catch (Exception e)
        {
            // A dialog that could not be shown is not a reason to send the player to the store.
            application.Log(e.Message);
        }
    }
}
