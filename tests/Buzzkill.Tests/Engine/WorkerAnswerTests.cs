namespace Buzzkill.Tests.Engine;

/// <summary>
/// What other threads hand the main thread is kept apart from what the main thread posts
/// itself: counted, run first in a pass, and held back to a number a replay gives.
/// </summary>
public sealed class WorkerAnswerTests
{
    [Fact]
    public void A_pass_runs_the_workers_answers_first_counts_them_and_leaves_the_main_threads_own_uncounted()
    {
        var rig = new SceneRig();
        var trace = new List<string>();
        var queue = rig.Scene.MainThread;
        queue.Post(() => trace.Add("main"));
        // Handed over by a worker, though posted on this thread: a continuation may run where it is awaited.
        queue.PostFromWorker(() => trace.Add("worker here"));
        var other = new Thread(() => queue.Post(() => trace.Add("other thread")));
        other.Start();
        other.Join();

        Assert.Equal(2, queue.ForeignWaiting);
        rig.Step();

        Assert.Equal(["worker here", "other thread", "main"], trace);
        Assert.Equal(2, queue.ForeignRun);
        rig.Step();
        Assert.Equal(0, queue.ForeignRun);
    }

    [Theory]
    [InlineData(0, new[] { "main" }, 3)]
    [InlineData(2, new[] { "worker 0", "worker 1", "main" }, 1)]
    [InlineData(5, new[] { "worker 0", "worker 1", "worker 2", "main" }, 0)]
    public void A_quota_lets_through_that_many_workers_answers_in_order_for_one_pass_and_the_rest_wait(int quota, string[] ran, int waiting)
    {
        var rig = new SceneRig();
        var trace = new List<string>();
        var queue = rig.Scene.MainThread;
        for (var i = 0; i < 3; i++)
        {
            var name = $"worker {i}";
            queue.PostFromWorker(() => trace.Add(name));
        }

        queue.Post(() => trace.Add("main"));
        queue.ForeignQuota = quota;
        rig.Step();

        Assert.Equal(ran, trace);
        Assert.Equal(waiting, queue.ForeignWaiting);
        Assert.Null(queue.ForeignQuota);
        Assert.Equal(ran.Length - 1, queue.ForeignRun);
    }
}
