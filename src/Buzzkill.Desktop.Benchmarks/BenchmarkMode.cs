namespace Buzzkill.Desktop.Benchmarks;

/// <summary>What one run of the benchmark measures.</summary>
internal enum BenchmarkMode
{
    /// <summary>No window: the logic, offscreen drawing and the mixer.</summary>
    Frames,

    /// <summary>A real window at 60 frames a second.</summary>
    Window,

    Help,
}
