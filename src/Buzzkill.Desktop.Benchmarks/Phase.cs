namespace Buzzkill.Desktop.Benchmarks;

/// <summary>How long a figure warms up and how many frames it measures: drawing in software is a thousand times slower than logic.</summary>
internal enum Phase
{
    Logic,
    Graphics,
    Software,
}
