using Buzzkill.Desktop.Rendering.Text;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// The font files are mapped, not read into memory: a collection of Chinese, Japanese and
/// Korean faces is tens of megabytes, of which a game reads little.
/// </summary>
public sealed class FontMemoryTests
{
    [Fact]
    public void Opening_the_system_fonts_allocates_far_less_than_their_files_hold()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        using var library = FontLibrary.FromSystem(_ => { });
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var files = library.Faces.Select(f => f.File.Path).Distinct(StringComparer.Ordinal).Sum(path => new FileInfo(path).Length);
        Assert.True(library.HasFaces, "no system font to open");
        Assert.SkipUnless(files > 4 << 20, $"the system's font files hold only {files} bytes, too little to tell mapping from reading; install {FontScripts.CjkPackage}");
        Assert.True(allocated < files / 4, $"opening {files} bytes of font files allocated {allocated} bytes");
    }

}
