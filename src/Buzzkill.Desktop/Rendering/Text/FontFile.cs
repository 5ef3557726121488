using System.IO.MemoryMappedFiles;

namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// The bytes of one font file, mapped once read-only for the life of the library: every face
/// of the file reads from the same pages (a collection of large faces would otherwise be copied
/// once per face), and only the pages the game's glyphs touch take memory — a CJK collection is
/// about 19 MB, of which one language's text reads a small part. Font packages replace a file
/// by renaming a new one over it, so the mapped file stays whole while the game runs.
/// </summary>
internal sealed unsafe class FontFile
{
    // Held, never read: the pages stay mapped as long as the faces that read through Data.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0052", Justification = "keeps the mapping alive")]
    private readonly MemoryMappedViewAccessor view;

    private FontFile(string path, MemoryMappedViewAccessor view, int length)
    {
        Path = path;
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
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length is 0 or > int.MaxValue)
            {
                return null;
            }

            var length = (int)stream.Length;
            // The view keeps its pages mapped after the file and its mapping object are closed.
            using var map = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            return new FontFile(path, map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read), length);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
