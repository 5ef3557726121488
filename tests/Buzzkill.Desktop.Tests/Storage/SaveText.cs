using System.Security.Cryptography;
using System.Text;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>Hand-made save files for the cases the game's own writer never produces.</summary>
internal static class SaveText
{
    /// <summary>The text (as UTF-8) followed by its correct checksum line, as the writer would seal it.</summary>
    public static byte[] Sealed(string body) => [.. Encoding.UTF8.GetBytes(body), .. ChecksumLine(body)];

    /// <summary>The checksum line that belongs after the text.</summary>
    public static byte[] ChecksumLine(string body) =>
        Encoding.ASCII.GetBytes($"sha256 {Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)))}\n");
}
