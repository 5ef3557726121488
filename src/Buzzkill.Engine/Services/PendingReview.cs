namespace Buzzkill.Engine.Services;

/// <summary>
/// A review request that has not been answered yet. The service completes it once, on the
/// main thread; handlers attached before then run at that moment, handlers attached later run
/// at once.
/// </summary>
public sealed class PendingReview
{
    /// <summary>The error code of an answer that carries no error.</summary>
    public const int NoError = 0;

    private readonly List<Action<PendingReview>> handlers = [];

    public bool IsComplete { get; private set; }

    /// <summary>Zero when the request succeeded; the service's code otherwise.</summary>
    public int ErrorCode { get; private set; }

    /// <summary>The granted flow, or null when the answer carries none.</summary>
    public ReviewInfo? Result { get; private set; }

    public void AddCompletionHandler(Action<PendingReview> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (IsComplete)
        {
            handler(this);
            return;
        }

        handlers.Add(handler);
    }

    /// <summary>The service's answer; called by the service on the main thread, once.</summary>
    public void Complete(int errorCode, ReviewInfo? result)
    {
        if (IsComplete)
        {
            throw new InvalidOperationException("A review request is answered once.");
        }

        IsComplete = true;
        ErrorCode = errorCode;
        Result = result;
        foreach (var handler in handlers)
        {
            handler(this);
        }

        handlers.Clear();
    }
}
