namespace Buzzkill.Engine.Services;

/// <summary>The platform's in-app review service: it makes review clients.</summary>
public interface IReviewService
{
    /// <summary>A fresh client; each review prompt uses its own.</summary>
    IReviewClient CreateClient();
}
