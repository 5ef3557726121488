using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// When each step of the window's start ended, in milliseconds since the process started: told
/// once the first frame is on screen, so a slow start says which step took the time.
/// </summary>
internal sealed class StartTimeline
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double startedAt;
    private readonly List<(string Step, double At)> steps = [];

    public StartTimeline()
    {
        using var process = Process.GetCurrentProcess();
        startedAt = (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => startedAt + clock.Elapsed.TotalMilliseconds;

    public void Mark(string step)
    {
        lock (steps)
        {
            steps.Add((step, Now));
        }
    }

    /// <summary>The steps in the order they ended, each with its time since the process started.</summary>
    public string Line()
    {
        var line = new StringBuilder("start:");
        lock (steps)
        {
            foreach (var (step, at) in steps.OrderBy(s => s.At))
            {
                line.Append(CultureInfo.InvariantCulture, $" {step} {at:F0}");
            }
        }

        return line.Append(" ms").ToString();
    }
}
