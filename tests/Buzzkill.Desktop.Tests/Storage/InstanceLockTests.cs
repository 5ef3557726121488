/*
 * Checks the lock that lets a data folder have one holder at a time, within a process and between
 * processes. TryAcquire gives a lock, or null when the folder is taken, and disposing the lock
 * frees it. The flock tool plays the other process: it either probes the lock file, answering
 * through its exit code, or holds the lock until it is killed.
 */
using System.Diagnostics;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Storage;

public sealed class InstanceLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_lock_on_a_folder_fails_while_the_first_is_held()
    {
        using (var first = InstanceLock.TryAcquire(folder.Path))
        {
            Assert.NotNull(first);
            // The same process is refused too, with null and not an exception.
            Assert.Null(InstanceLock.TryAcquire(folder.Path));
        }

        // Leaving the block disposed the first lock, which must be enough for the folder to be
        // taken again.
        using var again = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_let_go_is_free_at_once_though_a_copy_of_its_descriptor_lives()
    {
        // What a program forked by another thread holds until it starts.
        IDisposable copy;
        using (var first = InstanceLock.TryAcquire(folder.Path))
        {
            Assert.NotNull(first);
            // Such a lock belongs to the open file that both descriptors share, so closing just
            // one of them would leave it held. The copy outlives the block to show that disposing
            // unlocks and does not merely close.
            copy = Posix.CopyOfOpenFile(Path.Combine(folder.Path, InstanceLock.FileName));
        }

        using (copy)
        {
            using var again = InstanceLock.TryAcquire(folder.Path);
            Assert.True(again is not null, "the lock let go was still held through the copy of its descriptor");
        }
    }

    [Fact]
    public void Locks_on_two_folders_do_not_meet()
    {
        using var other = new TempFolder();

        using var first = InstanceLock.TryAcquire(folder.Path);
        using var second = InstanceLock.TryAcquire(other.Path);

        Assert.NotNull(first);
        Assert.NotNull(second);
    }

    [Fact]
    public void Another_process_sees_the_lock_while_it_is_held()
    {
        var lockFile = Path.Combine(folder.Path, InstanceLock.FileName);
        using (var held = InstanceLock.TryAcquire(folder.Path))
        {
            Assert.NotNull(held);
            // With -n, flock does not wait: it ends with 1 when the lock is taken, and otherwise
            // runs "true" and ends with 0.
            Assert.Equal(1, RunFlock("-n", lockFile, "true"));
        }

        // As above: a process forked elsewhere in the suite may hold the lock until it starts.
        Assert.True(SpinWait.SpinUntil(() => RunFlock("-n", lockFile, "true") == 0, TimeSpan.FromSeconds(30)), "the lock was let go but another process still saw it held 30 s later");
    }

    [Fact]
    public void A_lock_held_by_another_process_is_refused_and_freed_when_that_process_is_killed()
    {
        var lockFile = Path.Combine(folder.Path, InstanceLock.FileName);
        File.WriteAllText(lockFile, "");
        // The holder waits for the lock rather than giving up: the probes below hold it for a
        // moment each, and a holder that met one of them would end at once and hold nothing.
        using var holder = Process.Start(new ProcessStartInfo("flock", ["--no-fork", lockFile, "sleep", "60"]) { UseShellExecute = false })!;
        try
        {
            // A probe that ends with 1 shows that the holder has the lock. A holder that ended
            // early also stops the wait, and the second HasExited check makes that a failure.
            Assert.True(
                SpinWait.SpinUntil(() => holder.HasExited || RunFlock("-n", lockFile, "true") == 1, TimeSpan.FromSeconds(30)) && !holder.HasExited,
                "the child never took the lock");

            Assert.Null(InstanceLock.TryAcquire(folder.Path));
        }
        finally
        {
            // With --no-fork, flock becomes the sleep program instead of starting it as a child,
            // so this kill ends the one process that has the lock open.
            holder.Kill();
            // The system frees the lock only once the process is gone, so the next attempt must
            // not come before that.
            Assert.True(holder.WaitForExit(TimeSpan.FromSeconds(30)), "the lock holder did not end within 30 s of being killed");
        }

        using var mine = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(mine);
    }

    /// <summary>
    /// Runs the tool and returns its exit code. A run that hangs is killed and throws, so it cannot
    /// be taken for an answer of held or free.
    /// </summary>
    private static int RunFlock(params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("flock", arguments) { UseShellExecute = false })!;
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new TimeoutException("flock " + string.Join(' ', arguments) + " did not end within 30 s");
        }

        return process.ExitCode;
    }
}
