/*
 * Exports one real save onto many kinds of directory entry and checks that the refused ones are
 * left untouched. The constructor stores a save with 77 coins, Make puts the wanted entry under
 * the export's name, and Entries takes a snapshot before and after. Exports that could block on a
 * pipe run inside Within, which turns a hang into a failed test. The same rules are tried through
 * the command line and through the menu of a headless session.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Language;
using Parser = Buzzkill.Desktop.CommandLine;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>
/// What an export may write to: a new name or a regular file, never a device, named pipe,
/// socket or folder, whether it is asked to replace or not, and from the command line or the menu.
/// </summary>
public sealed class ExportTargetTests : IDisposable
{
    private readonly StoreFolder data = new();
    private readonly TempFolder files = new();
    /// <summary>
    /// Set by Make only for the socket case and otherwise null; held in a field so that the socket
    /// stays open until the test ends.
    /// </summary>
    private Socket? socket;

    public ExportTargetTests()
    {
        var store = data.Open();
        store.SetFloat("Savecoin", 77f);
        store.Save();
        // Closed here, so the exports find a finished save and no store of the test's still open
        // on the folder.
        store.Close();
    }

    /// <summary>
    /// A link is judged by what it leads to. One that leads to nothing is refused too, with or
    /// without force, although no existing file would be lost.
    /// </summary>
    public static TheoryData<string, bool> SpecialTargets => new()
    {
        // what stands under the export's name, and whether the export is asked to replace
        { "named pipe", false },
        { "named pipe", true },
        { "socket", true },
        { "folder", true },
        { "link to a named pipe", true },
        { "link to a folder", true },
        { "link to nothing", true },
        { "link to nothing", false },
    };

    [Theory]
    [MemberData(nameof(SpecialTargets))]
    public void The_command_line_export_refuses_what_is_not_a_regular_file_and_leaves_it_as_it_was(string what, bool force)
    {
        var file = Make(what);
        var before = Entries();

        var errors = new StringWriter();
        var exit = Within(() => SaveCommands.Export(data.Folder, file, force, TextWriter.Null, errors), $"the export to {what}");

        // Written as a condition so that a failure shows the export's own error text beside the
        // exit code.
        Assert.True(exit == Parser.ExitSaveFile, $"exit {exit}: {errors}");
        Assert.Equal(before, Entries());
        // Forcing would be refused as well, so the message must not suggest it.
        Assert.DoesNotContain("--force", errors.ToString());
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("socket")]
    [InlineData("link to a named pipe")]
    [InlineData("link to nothing")]
    public void The_menu_export_refuses_what_is_not_a_regular_file_and_says_so(string what)
    {
        // The menu's export always replaces: the file dialog asked.
        var file = Make(what);
        var before = Entries();
        using var runner = new ScriptRunner(() => Sessions.Open(new SessionOptions(data.Folder, 1, CultureInfo.InvariantCulture), new HeadlessApplication()), TextWriter.Null);

        // Names the file that the menu's export will use, in place of a choice made in a dialog.
        runner.Execute("service files " + file);
        Within(() =>
        {
            runner.Session.Transfer.Export();
            // The frame runs under the same time limit as the export call, so blocking in either
            // step is caught.
            runner.Execute("frames 1");
            return 0;
        }, $"the menu's export to {what}");

        Assert.Equal(TextId.ExportFailed, runner.Session.Game.Parts.Panels.Notice.Headline);
        Assert.Equal(before, Entries());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_device_is_never_replaced_and_no_spare_file_is_made_beside_it(bool force)
    {
        Requires.Root("a device node");
        // A device node of its own, the same device as the system's null device.
        var device = Path.Combine(files.Path, "null");
        // With a node of the test's own, a mistaken replacement would strike the temporary folder
        // and not the device the whole system uses.
        Tool("mknod", device, "c", "1", "3");
        var link = Path.Combine(files.Path, "to-null");
        File.CreateSymbolicLink(link, device);
        var before = Entries();

        // Tried directly and through the link: the message must speak of a device both times, so
        // the link has to be followed before the target is judged.
        foreach (var file in new[] { device, link })
        {
            var errors = new StringWriter();
            Assert.Equal(Parser.ExitSaveFile, SaveCommands.Export(data.Folder, file, force, TextWriter.Null, errors));
            Assert.Contains("a device, not a regular file", errors.ToString());
        }

        Assert.Equal(before, Entries());
    }

    [Fact]
    public void A_link_to_a_regular_file_is_kept_and_the_file_it_leads_to_takes_the_save()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(files.Path, "synced")).FullName;
        var real = Path.Combine(elsewhere, "export.txt");
        File.WriteAllText(real, "last night's export");
        var link = Path.Combine(files.Path, "export.txt");
        File.CreateSymbolicLink(link, real);

        var errors = new StringWriter();
        Assert.Equal(Parser.ExitSaveFile, SaveCommands.Export(data.Folder, link, force: false, TextWriter.Null, errors));
        // Here the hint is right, unlike for the special targets: the file is a regular one and
        // force is enough to replace it.
        Assert.Contains("add --force", errors.ToString());
        Assert.Equal("last night's export", File.ReadAllText(real));

        Assert.Equal(0, SaveCommands.Export(data.Folder, link, force: true, TextWriter.Null, TextWriter.Null));
        // Renaming a new file over the link would have left a plain file here and the real one
        // unchanged.
        Assert.Equal(real, new FileInfo(link).LinkTarget);
        Assert.Equal(77f, Assert.Single(SaveTransfer.ReadImport(real)).FloatValue);
        // The target's folder holds the export alone, so no spare file was left beside it.
        Assert.Equal(["export.txt"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
    }

    public void Dispose()
    {
        socket?.Dispose();
        files.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Creates the named kind of entry as export.txt and returns its path. What a link leads to is
    /// placed beside it as "inner", so the Entries snapshot covers both ends; "missing" is never
    /// created. An unknown name throws, so a mistyped test row cannot pass by testing an empty
    /// place.
    /// </summary>
    private string Make(string what)
    {
        var path = Path.Combine(files.Path, "export.txt");
        var inner = Path.Combine(files.Path, "inner");
        switch (what)
        {
            case "named pipe":
                Fifo.Make(path);
                break;
            case "socket":
                socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding is what creates the socket's entry in the folder.
                socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to a named pipe":
                Fifo.Make(inner);
                File.CreateSymbolicLink(path, inner);
                break;
            case "link to a folder":
                Directory.CreateDirectory(inner);
                File.CreateSymbolicLink(path, inner);
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, Path.Combine(files.Path, "missing"));
                break;
            default:
                throw new ArgumentException(what, nameof(what));
        }

        return path;
    }

    /// <summary>Each entry of the files' folder with what it is and which file it is: a spare file left, or an entry replaced, shows.</summary>
    private SortedDictionary<string, string> Entries() =>
        new(Directory.EnumerateFileSystemEntries(files.Path).ToDictionary(
            p => Path.GetFileName(p),
            p => PosixFiles.Identify(p, followLinks: false) is { } id ? $"{id.Kind} {id.Device}:{id.Inode}" : "gone"), StringComparer.Ordinal);

    // Opening a named pipe to write would wait for a reader for ever: the test fails instead.
    private static int Within(Func<int> work, string what)
    {
        var task = Task.Run(work);
        // An exception thrown by the work comes out of Wait, wrapped in an AggregateException, so
        // it fails the test as well. After a wait that succeeded, Result returns at once.
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), $"{what} did not end within 60 s (blocked on the file?)");
        return task.Result;
    }

    private static void Tool(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        // Read before waiting for the exit: a program that filled the error pipe with nobody
        // reading would stall and never end.
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), $"{program} did not end within 30 s");
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)}: {errors}");
    }
}
