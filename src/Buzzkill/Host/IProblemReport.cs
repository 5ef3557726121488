namespace Buzzkill.Host;

/// <summary>
/// Writes one file for the game's makers about a problem the player met: what the session did
/// and what it ran on. Answers later, on the main thread, with a notice saying where it went.
/// </summary>
public interface IProblemReport
{
    /// <summary>Asks where to write the report (the host's own place when it has no dialog), and writes it there.</summary>
    void Write();
}
