using System.Numerics;
using Buzzkill.Engine.Math;

namespace Buzzkill.Desktop.Benchmarks;

/// <summary>
/// The yardstick of the logic figure: the frame's one real piece of work, a smoothing step for
/// each of a hundred mosquitoes, in a bare loop over plain arrays with no scene around it.
/// </summary>
internal static class BareSmoothing
{
    private const int Count = 100;
    private static readonly Vector2[] Positions = new Vector2[Count];
    private static readonly Vector2[] Targets = new Vector2[Count];
    private static readonly Vector2[] Velocities = new Vector2[Count];
    private static int frame;

    public static void Step()
    {
        // Targets move now and then, as the flight's routine moves them, so the steps never settle.
        if (frame++ % 60 == 0)
        {
            for (var i = 0; i < Count; i++)
            {
                Targets[i] = new Vector2(((i * 37) + frame) % 1080, ((i * 91) + (frame * 7)) % 1900);
            }
        }

        for (var i = 0; i < Count; i++)
        {
            Positions[i] = Smoothing.SmoothDamp(Positions[i], Targets[i], ref Velocities[i], 0.5f + (i % 5 * 0.25f), float.PositiveInfinity, 1f / 60f);
        }
    }
}
