namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// Where a run learns that it is asked to end from outside: the process's <c>Main</c> raises it
/// on SIGINT and SIGTERM, a test raises it by hand. A run that can end in order takes it for as
/// long as it runs; with none taking it the signal does what it does by default.
/// </summary>
internal sealed class Interruption
{
    private readonly Lock gate = new();
    private Func<int, InterruptAnswer>? taker;

    /// <summary>Hands later raises to <paramref name="onInterrupt"/> until the result is disposed.</summary>
    public IDisposable Take(Func<int, InterruptAnswer> onInterrupt)
    {
        ArgumentNullException.ThrowIfNull(onInterrupt);
        lock (gate)
        {
            if (taker is not null)
            {
                throw new InvalidOperationException("A run already takes the interruptions.");
            }

            taker = onInterrupt;
        }

        return new Release(this, onInterrupt);
    }

    /// <summary>Asks the run to end with <paramref name="exitCode"/>; what the run answered.</summary>
    public InterruptAnswer Raise(int exitCode)
    {
        Func<int, InterruptAnswer>? current;
        lock (gate)
        {
            current = taker;
        }

        return current?.Invoke(exitCode) ?? InterruptAnswer.NotTaken;
    }

    private sealed class Release(Interruption owner, Func<int, InterruptAnswer> taken) : IDisposable
    {
        public void Dispose()
        {
            lock (owner.gate)
            {
                if (owner.taker == taken)
                {
                    owner.taker = null;
                }
            }
        }
    }
}

/// <summary>What a run did with an interruption.</summary>
internal enum InterruptAnswer
{
    /// <summary>No run takes it: the signal ends the process as it would by default.</summary>
    NotTaken,

    /// <summary>The run ends on its own once its frame is done (the window's loop sees it).</summary>
    Ending,

    /// <summary>The run has ended the game and cleaned up; the process exits with the code now.</summary>
    Ended,
}
