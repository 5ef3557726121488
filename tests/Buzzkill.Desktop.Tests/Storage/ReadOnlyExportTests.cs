/*
 * Exports a save through a read-only bind mount of the data folder, and checks that a game running
 * on that folder still blocks the export. The constructor writes a one-entry save and closes the
 * store, so that no session holds the folder when a test begins. Each test then mounts the view,
 * exports through it and inspects the real folder beside it.
 */
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;
using Parser = Buzzkill.Desktop.CommandLine;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>
/// An export only reads, so it works from a data folder on a read-only disk (here a read-only
/// view of the folder, mounted for the test), and still sees a game that runs on the folder.
/// </summary>
public sealed class ReadOnlyExportTests : IDisposable
{
    private readonly StoreFolder data = new();
    private readonly TempFolder files = new();
    private readonly string view;
    /// <summary>
    /// Set as soon as the bind succeeds, so that Dispose detaches the view even when the remount or
    /// the probe after it fails.
    /// </summary>
    private bool mounted;

    public ReadOnlyExportTests()
    {
        var store = data.Open();
        store.SetFloat("Savecoin", 31f);
        store.Save();
        store.Close();
        view = Directory.CreateDirectory(Path.Combine(files.Path, "read-only")).FullName;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_export_from_a_read_only_folder_writes_the_save_and_touches_nothing_there(bool gameRanBefore)
    {
        Requires.Mount();
        // A read-only view cannot take a new lock file, so the export has to cope both with a lock
        // file already there and with none.
        if (gameRanBefore)
        {
            File.WriteAllBytes(data.PathOf(InstanceLock.FileName), []);
        }

        var before = data.Names();
        MountReadOnlyView();
        var file = Path.Combine(files.Path, "export.txt");
        var errors = new StringWriter();

        var exit = SaveCommands.Export(view, file, force: false, TextWriter.Null, errors);

        Assert.True(exit == Parser.ExitOk, $"exit {exit}: {errors}");
        Assert.Equal(31f, Assert.Single(SaveTransfer.ReadImport(file)).FloatValue);
        Assert.Equal(before, data.Names());
    }

    [Fact]
    public void An_export_from_a_read_only_view_of_a_folder_a_game_runs_on_is_refused()
    {
        Requires.Mount();
        // The game opens the folder by its own path while the export goes through the view, so
        // comparing path names would not find the conflict.
        using var running = Sessions.Open(data.Folder);
        MountReadOnlyView();
        var file = Path.Combine(files.Path, "export.txt");
        var errors = new StringWriter();

        Assert.Equal(Parser.ExitFolderInUse, SaveCommands.Export(view, file, force: false, TextWriter.Null, errors));
        Assert.Contains("is running on the data folder", errors.ToString());
        Assert.False(File.Exists(file));
    }

    public void Dispose()
    {
        try
        {
            if (mounted)
            {
                // The view lies inside the temporary files folder, so it must be detached before
                // that folder is deleted.
                Mounting.Run("umount", "-l", view);
            }
        }
        finally
        {
            files.Dispose();
            data.Dispose();
        }
    }

    private void MountReadOnlyView()
    {
        Mounting.Run("mount", "--bind", data.Folder, view);
        mounted = true;
        // The remount makes only the view read-only; data.Folder stays writable for the running
        // game.
        Mounting.Run("mount", "-o", "remount,bind,ro", view);
        // Proves that the view refuses writes, since the tests would show nothing on a writable
        // one.
        Assert.Throws<IOException>(() => File.WriteAllText(Path.Combine(view, "probe"), ""));
    }
}
