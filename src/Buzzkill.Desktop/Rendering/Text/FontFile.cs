using System.IO.MemoryMappedFiles;

namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// The bytes of one font file, mapped read-only once for the life of the library: every face
/// of the file reads from the same pages, and only the pages a face reads (its tables and the
/// glyphs drawn) are ever in memory. A collection of Chinese, Japanese and Korean faces is
/// about 19 MB, of which a game in English reads a few hundred kilobytes; read into memory
/// whole, it would be the largest thing the game holds.
/// </summary>
internal sealed unsafe class FontFile : IDisposable
{
    private readonly MemoryMappedFile mapping;
    private readonly MemoryMappedViewAccessor view;
    private bool disposed;

    private FontFile(string path, MemoryMappedFile mapping, MemoryMappedViewAccessor view, int length)
    {
        Path = path;
        this.mapping = mapping;
        this.view = view;
        Length = length;
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        Data = start + view.PointerOffset;
    }

    public string Path { get; }

    public byte* Data { get; }

    public int Length { get; }

    /// <summary>Maps the file; null when it cannot be read or is empty.</summary>
    public static FontFile? Read(string path)
    {
        FileStream? stream = null;
        MemoryMappedFile? mapping = null;
        try
        {
            // A package upgrade replaces a font by renaming a new file over it, which leaves
            // these pages on the old one.
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            var length = stream.Length;
            if (length is 0 or > int.MaxValue)
            {
                stream.Dispose();
                return null;
            }

            // The mapping owns the stream from here and closes it with itself.
            mapping = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            stream = null;
            var view = mapping.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            return new FontFile(path, mapping, view, (int)length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mapping?.Dispose();
            stream?.Dispose();
            return null;
        }
    }

    /// <summary>Unmaps the file: no face of it may be used after.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        mapping.Dispose();
    }
}
