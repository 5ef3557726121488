namespace Buzzkill.Desktop.Storage;

/// <summary>What one save file holds: nothing (no file), a whole save, or a problem.</summary>
internal sealed class SaveReading
{
    private SaveReading(IReadOnlyList<StoredEntry>? entries, string? problem, FileIdentity? identity)
    {
        Entries = entries;
        Problem = problem;
        Identity = identity;
    }

    /// <summary>The entries of a whole save; null when the file is missing or broken.</summary>
    public IReadOnlyList<StoredEntry>? Entries { get; }

    /// <summary>Why the file could not be used; null when it is missing or whole.</summary>
    public string? Problem { get; }

    /// <summary>The file that was read, where the system tells it.</summary>
    public FileIdentity? Identity { get; }

    public static SaveReading Read(string path)
    {
        var file = RegularFile.Read(path, SaveFormat.MaxBytes);
        if (file.Bytes is not { } bytes)
        {
            return new SaveReading(null, file.Problem, file.Identity);
        }

        try
        {
            return new SaveReading(SaveFormat.Decode(bytes), null, file.Identity);
        }
        catch (SaveFormatException e)
        {
            return new SaveReading(null, e.Message, file.Identity);
        }
    }
}
