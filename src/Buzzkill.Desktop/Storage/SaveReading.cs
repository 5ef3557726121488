namespace Buzzkill.Desktop.Storage;

/// <summary>What one save file holds: nothing (no file), a whole save, or a problem.</summary>
internal sealed class SaveReading
{
    private SaveReading(IReadOnlyList<StoredEntry>? entries, string? problem)
    {
        Entries = entries;
        Problem = problem;
    }

    /// <summary>The entries of a whole save; null when the file is missing or broken.</summary>
    public IReadOnlyList<StoredEntry>? Entries { get; }

    /// <summary>Why the file could not be used; null when it is missing or whole.</summary>
    public string? Problem { get; }

    public static SaveReading Read(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return new SaveReading(null, null);
            }

            if (new FileInfo(path).Length > SaveFormat.MaxBytes)
            {
                return new SaveReading(null, "the file is far too large to be a save");
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SaveReading(null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveReading(null, "it could not be read: " + e.Message.TrimEnd('.'));
        }

        try
        {
            return new SaveReading(SaveFormat.Decode(bytes), null);
        }
        catch (SaveFormatException e)
        {
            return new SaveReading(null, e.Message);
        }
    }
}
