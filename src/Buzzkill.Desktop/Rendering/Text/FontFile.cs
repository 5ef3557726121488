using System.Runtime.CompilerServices;

namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// The bytes of one font file, read once and pinned for the life of the library: every face
/// of the file reads from the same copy (a collection of large faces would otherwise be
/// copied once per face).
/// </summary>
internal sealed unsafe class FontFile
{
    private readonly byte[] bytes;

    private FontFile(string path, byte[] bytes)
    {
        Path = path;
        this.bytes = bytes;
        Data = (byte*)Unsafe.AsPointer(ref bytes[0]);
    }

    public string Path { get; }

    public byte* Data { get; }

    public int Length => bytes.Length;

    /// <summary>Reads the file; null when it cannot be read or is empty.</summary>
    public static FontFile? Read(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length is 0 or > int.MaxValue)
            {
                return null;
            }

            var bytes = GC.AllocateUninitializedArray<byte>((int)stream.Length, pinned: true);
            stream.ReadExactly(bytes);
            return new FontFile(path, bytes);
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
