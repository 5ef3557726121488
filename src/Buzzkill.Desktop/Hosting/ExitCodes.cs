namespace Buzzkill.Desktop.Hosting;

/// <summary>What the program tells its caller at the end, as its help lists them.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A bad command line, or a bad line of a script.</summary>
    public const int Usage = 2;

    /// <summary>No display to open a window on.</summary>
    public const int NoDisplay = 3;

    /// <summary>The data folder is in use by a running game.</summary>
    public const int FolderInUse = 4;

    /// <summary>The file given to --export-save, --import-save or --replay cannot be used (a replay: damaged, cut, foreign or of another version); the line says why.</summary>
    public const int SaveFile = 6;

    /// <summary>A replay's file cannot be played: the same code as a save's file.</summary>
    public const int ReplayFile = SaveFile;

    /// <summary>A replay parted from its recording; the line names the frame and the fields.</summary>
    public const int ReplayDiverged = 7;
}
