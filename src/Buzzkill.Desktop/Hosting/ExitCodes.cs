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

    /// <summary>The file given to --export-save or --import-save cannot be used; the line says why.</summary>
    public const int SaveFile = 6;
}
