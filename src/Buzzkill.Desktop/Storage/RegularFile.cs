namespace Buzzkill.Desktop.Storage;

/// <summary>What reading a file gave: nothing there, its bytes, or why it was not read.</summary>
/// <param name="Bytes">The whole file; null when it is missing or was not read.</param>
/// <param name="Problem">Why the file was not read, as a clause ("it is a folder, not a regular file"); null when it was read or is missing.</param>
/// <param name="Identity">What the file read was, so that a later change to it can be seen.</param>
internal sealed record FileRead(byte[]? Bytes, string? Problem, FileIdentity? Identity);

/// <summary>
/// Reads a file only when it is a regular file of bounded size. It is opened without
/// blocking and its type is asked of the open file, so a named pipe cannot hang the game, a
/// link to an endless device cannot fill its memory, and nothing can be swapped in between
/// the check and the read.
/// </summary>
internal static class RegularFile
{
    public const string TooLarge = "the file is far too large to be a save";

    public static FileRead Read(string path, int maxBytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            return ReadPortably(path, maxBytes);
        }

        using var handle = PosixFiles.OpenForReading(path, out var error);
        if (handle is null)
        {
            return error is PosixFiles.NoSuchFile or PosixFiles.NotAFolder
                ? new FileRead(null, null, null)
                : new FileRead(null, "reading it failed: " + PosixFiles.Describe(error), null);
        }

        var identity = PosixFiles.Identify(handle);
        if (identity is not { } found)
        {
            return new FileRead(null, "the system did not tell what it is", null);
        }

        if (found.Kind != FileKind.Regular)
        {
            return new FileRead(null, $"it is {FileIdentity.Describe(found.Kind)}, not a regular file", found);
        }

        // The size may have changed since it was asked: read up to one byte past the limit, whatever it says.
        var buffer = new byte[(int)Math.Min(found.Size, maxBytes) + 1];
        var length = 0;
        try
        {
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > maxBytes)
                    {
                        return new FileRead(null, TooLarge, found);
                    }

                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
                }

                var read = RandomAccess.Read(handle, buffer.AsSpan(length), length);
                if (read == 0)
                {
                    break;
                }

                length += read;
            }
        }
        catch (IOException e)
        {
            return new FileRead(null, "reading it failed: " + e.Message.TrimEnd('.'), found);
        }

        return new FileRead(buffer[..length], null, found);
    }

    private static FileRead ReadPortably(string path, int maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return new FileRead(null, Directory.Exists(path) ? "it is a folder, not a regular file" : null, null);
            }

            if (info.Length > maxBytes)
            {
                return new FileRead(null, TooLarge, null);
            }

            return new FileRead(File.ReadAllBytes(path), null, null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FileRead(null, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(null, "reading it failed: " + e.Message.TrimEnd('.'), null);
        }
    }
}
