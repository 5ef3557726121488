namespace Buzzkill.Host;

/// <summary>
/// Carries the saved game to and from a file the player chooses, with the host's file dialogs
/// and files. Both answer later, on the main thread: what they have to say comes as a notice,
/// and a file fit to import through <see cref="SceneSetup.GameScene.OfferImport"/>.
/// </summary>
public interface ISaveTransfer
{
    /// <summary>Asks where to write the current saved game, and writes it there.</summary>
    void Export();

    /// <summary>Asks for a save file and checks it whole before the player is asked to confirm.</summary>
    void Import();
}
