namespace Buzzkill.Desktop.Rendering.Geometry;

/// <summary>
/// A few threads kept for sharing one piece of work on rows of pixels: the rows are cut into
/// bands where the caller says, one a thread, the caller's thread taking the first, and a run
/// returns when every band is done. The threads are made on the first run that shares and sleep between runs (in the
/// kernel, not spinning: a frame has many short runs); a run allocates nothing.
/// </summary>
internal sealed unsafe class BandThreads : IDisposable
{
    private readonly Work work;
    private readonly int most;
    private readonly object gate = new();
    private Thread[] threads = [];
    private AutoResetEvent[] starts = [];
    private CountdownEvent? done;
    private volatile bool stopping;
    private byte* rows;
    private int stride;
    private int[] edges = [];
    private int used;

    /// <summary>Shares work among at most <paramref name="most"/> threads, the caller's among them.</summary>
    public BandThreads(int most, Work work)
    {
        this.most = Math.Max(1, most);
        this.work = work;
    }

    /// <summary>What one band does: rows <paramref name="from"/> to <paramref name="to"/> (not included) of the pixels at <paramref name="rows"/>.</summary>
    internal delegate void Work(byte* rows, int stride, int from, int to);

    /// <summary>Bands at most.</summary>
    public int Most => most;

    /// <summary>
    /// Does the work in <paramref name="bands"/> bands, band k on rows <paramref name="cuts"/>[k]
    /// to <paramref name="cuts"/>[k + 1] (not included); one band on the caller's thread alone.
    /// </summary>
    public void Run(byte* pixels, int pitch, int[] cuts, int bands)
    {
        bands = Math.Min(bands, most);
        if (bands <= 1 || stopping)
        {
            work(pixels, pitch, cuts[0], cuts[bands]);
            return;
        }

        var finished = Start();
        rows = pixels;
        (stride, edges, used) = (pitch, cuts, bands);
        finished.Reset(bands - 1);
        for (var k = 1; k < bands; k++)
        {
            starts[k - 1].Set();
        }

        work(pixels, pitch, Edge(0), Edge(1));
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

            done?.Dispose();
            (threads, starts, done) = ([], [], null);
        }
    }

    private int Edge(int band) => edges[band];

    private CountdownEvent Start()
    {
        if (done is { } made)
        {
            return made;
        }

        lock (gate)
        {
            starts = new AutoResetEvent[most - 1];
            threads = new Thread[most - 1];
            for (var k = 0; k < threads.Length; k++)
            {
                starts[k] = new AutoResetEvent(false);
                var band = k + 1;
                threads[k] = new Thread(() => Serve(band)) { IsBackground = true, Name = $"pixel band {band}" };
                threads[k].Start();
            }

            done = new CountdownEvent(0);
            return done;
        }
    }

    private void Serve(int band)
    {
        var start = starts[band - 1];
        while (true)
        {
            start.WaitOne();
            if (stopping)
            {
                return;
            }

            try
            {
                if (band < used)
                {
                    work(rows, stride, Edge(band), Edge(band + 1));
                }
            }
            finally
            {
                done!.Signal();
            }
        }
    }
}
