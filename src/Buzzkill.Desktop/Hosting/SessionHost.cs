namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// The life cycle both hosts share: a session opened on first use and begun, ended after the
/// frame in which the game asked to quit, started again on an import the player confirmed, and
/// ended in order when the run is interrupted. A host supplies only its input, its clock and its
/// drawing, and what it keeps beside a session (<see cref="Opened"/>, <see cref="Ending"/>).
/// </summary>
internal abstract class SessionHost(Func<GameSession> openSession) : IDisposable
{
    private GameSession? session;

    /// <summary>Held while the game runs a step, so that an interruption ends it between steps, never inside one.</summary>
    protected Lock Gate { get; } = new();

    /// <summary>The session playing now, opened and begun on first use.</summary>
    public GameSession Session => session ??= Start(openSession());

    /// <summary>The game asked to quit and its session has ended; the session stays for a look at what it held.</summary>
    public bool GameOver { get; private set; }

    /// <summary>
    /// After a frame: ends the game if it asked to quit, else restarts on an import the player
    /// confirmed (the quit wins when both are due). A game that has ended stays ended.
    /// </summary>
    public SessionStep AfterFrame()
    {
        if (GameOver || EndIfQuit())
        {
            return SessionStep.Quit;
        }

        if (session is { PendingImport: not null } importing)
        {
            // Cleared first: a restart that fails leaves no session that looks alive.
            session = null;
            Ending(importing);
            session = Start(importing.Restart());
            return SessionStep.Restarted;
        }

        return SessionStep.Continue;
    }

    /// <summary>Ends the game after the frame in which it asked to quit; whether it ended now.</summary>
    protected bool EndIfQuit()
    {
        if (GameOver || session is not { Application.QuitRequested: true } quitting)
        {
            return false;
        }

        Ending(quitting);
        quitting.End();
        GameOver = true;
        return true;
    }

    /// <summary>Ends the session and opens a new one on the folder, as a new start would.</summary>
    public void Restart()
    {
        End();
        session = Start(openSession());
    }

    /// <summary>Ends the application the way closing the window does. Safe to call from any thread, and more than once.</summary>
    public void End()
    {
        lock (Gate)
        {
            if (session is { } ending)
            {
                session = null;
                try
                {
                    if (!GameOver)
                    {
                        Ending(ending);
                    }
                }
                finally
                {
                    ending.End();
                }
            }

            GameOver = false;
        }
    }

    /// <summary>
    /// Asked from outside (SIGINT, SIGTERM) to end with <paramref name="exitCode"/>: either the
    /// game ends after its frame (<see cref="InterruptAnswer.Ending"/>) or it has ended by the
    /// return (<see cref="InterruptAnswer.Ended"/>).
    /// </summary>
    public abstract InterruptAnswer Interrupt(int exitCode);

    /// <summary>A new session, before its start-up runs.</summary>
    protected virtual void Opened(GameSession opened)
    {
    }

    /// <summary>A session about to end or to make way for an import, while its stores are still open.</summary>
    protected virtual void Ending(GameSession ending)
    {
    }

    public virtual void Dispose() => End();

    private GameSession Start(GameSession opened)
    {
        Opened(opened);
        opened.Begin();
        return opened;
    }
}
