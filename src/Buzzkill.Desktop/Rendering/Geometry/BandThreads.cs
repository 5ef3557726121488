namespace Buzzkill.Desktop.Rendering.Geometry;

/// <summary>
/// A few threads kept for sharing one piece of work on rows of pixels: the rows are cut into
/// bands where the caller says, more bands than threads, and each thread (the caller's among
/// them) takes the next band not taken until none is left, so a thread the system holds back
/// leaves its share to the others instead of holding up the frame. A run returns when every
/// band is done. The threads are made on the first run that shares and sleep between runs (in
/// the kernel, not spinning: a frame has many short runs); a run allocates nothing.
/// </summary>
internal sealed unsafe class BandThreads : IDisposable
{
    private readonly Work work;
    private readonly int threadCount;
    private readonly object gate = new();
    private readonly ManualResetEventSlim finished = new(false, spinCount: 100);
    private Thread[] threads = [];
    private AutoResetEvent[] starts = [];
    private volatile bool stopping;

    // The run under way: its number and next band in one word, so that a thread taking a band
    // of a run that has ended takes nothing.
    private long ticket;
    private int run;
    private byte* rows;
    private int stride;
    private int[] edges = [];
    private volatile int bandCount;
    private int bandsDone;

    /// <summary>Shares work among at most <paramref name="threads"/> threads, the caller's among them.</summary>
    public BandThreads(int threads, Work work)
    {
        threadCount = Math.Max(1, threads);
        this.work = work;
    }

    /// <summary>What one band does: rows <paramref name="from"/> to <paramref name="to"/> (not included) of the pixels at <paramref name="rows"/>.</summary>
    internal delegate void Work(byte* rows, int stride, int from, int to);

    /// <summary>
    /// Does the work in <paramref name="bands"/> bands, band k on rows <paramref name="cuts"/>[k]
    /// to <paramref name="cuts"/>[k + 1] (not included), on as many threads as there are bands
    /// up to the most given; one band on the caller's thread alone.
    /// </summary>
    public void Run(byte* pixels, int pitch, int[] cuts, int bands)
    {
        if (bands <= 1 || threadCount == 1 || stopping)
        {
            work(pixels, pitch, cuts[0], cuts[bands]);
            return;
        }

        Start();
        // A new run, closed until it is set out: a thread still looking at the last one takes nothing.
        var number = Interlocked.Increment(ref run);
        Volatile.Write(ref ticket, ((long)number << 32) | int.MaxValue);
        rows = pixels;
        stride = pitch;
        edges = cuts;
        bandsDone = 0;
        finished.Reset();
        bandCount = bands;
        Volatile.Write(ref ticket, (long)number << 32);
        var helpers = Math.Min(threads.Length, bands - 1);
        for (var k = 0; k < helpers; k++)
        {
            starts[k].Set();
        }

        Serve();
        finished.Wait();
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            foreach (var start in starts)
            {
                start.Set();
            }

            foreach (var thread in threads)
            {
                thread.Join();
            }

            foreach (var start in starts)
            {
                start.Dispose();
            }

            (threads, starts) = ([], []);
        }

        finished.Dispose();
    }

    private void Start()
    {
        if (threads.Length > 0)
        {
            return;
        }

        lock (gate)
        {
            starts = new AutoResetEvent[threadCount - 1];
            threads = new Thread[threadCount - 1];
            for (var k = 0; k < threads.Length; k++)
            {
                starts[k] = new AutoResetEvent(false);
                var start = starts[k];
                threads[k] = new Thread(() => Help(start)) { IsBackground = true, Name = $"pixel band {k + 1}" };
                threads[k].Start();
            }
        }
    }

    private void Help(AutoResetEvent start)
    {
        while (true)
        {
            start.WaitOne();
            if (stopping)
            {
                return;
            }

            Serve();
        }
    }

    /// <summary>Takes bands of the run under way and does them until none is left.</summary>
    private void Serve()
    {
        while (true)
        {
            var seen = Volatile.Read(ref ticket);
            var band = (int)(seen & 0xFFFFFFFF);
            if (band >= bandCount || (int)(seen >> 32) != Volatile.Read(ref run))
            {
                return;
            }

            if (Interlocked.CompareExchange(ref ticket, seen + 1, seen) != seen)
            {
                continue;
            }

            // Taken: the run cannot end before this band is done, so what it said stays put.
            work(rows, stride, edges[band], edges[band + 1]);
            if (Interlocked.Increment(ref bandsDone) == bandCount)
            {
                finished.Set();
            }
        }
    }
}
