using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.SceneSetup;
using Buzzkill.Swarm;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>
/// Finds the pooled mosquitoes among the scene's objects and turns each one toward where it
/// flies. The flight's velocity is the heading; when it is nearly still the last heading stays,
/// and the body turns at a bounded rate so a sudden new target does not snap it round.
/// </summary>
internal sealed class MosquitoTracker
{
    /// <summary>Below this speed (units per second) the direction of travel is noise.</summary>
    public const float StillSpeed = 6f;

    /// <summary>Radians per second the body may turn.</summary>
    public const float TurnRate = 10f;

    private readonly Dictionary<SceneObject, MosquitoTrack> byObject = [];
    private readonly MosquitoTrack[][] byPool;

    public MosquitoTracker(GameScene game)
    {
        ArgumentNullException.ThrowIfNull(game);
        byPool = new MosquitoTrack[game.Parts.Play.Pools.Length][];
        for (var t = 0; t < game.Parts.Play.Pools.Length; t++)
        {
            byPool[t] = new MosquitoTrack[game.Parts.Play.Pools[t].Length];
            for (var k = 0; k < game.Parts.Play.Pools[t].Length; k++)
            {
                var track = new MosquitoTrack(game.Parts.Play.Pools[t][k], MosquitoKind.All[t].Flights(game.Setting)[k], t, k);
                byPool[t][k] = track;
                byObject[track.Mosquito] = track;
            }
        }
    }

    public bool TryGet(SceneObject mosquito, out MosquitoTrack track) => byObject.TryGetValue(mosquito, out track!);

    public MosquitoTrack? Of(int type, int slot) =>
        type >= 0 && type < byPool.Length && slot >= 0 && slot < byPool[type].Length ? byPool[type][slot] : null;

    /// <summary>Brings the heading up to date for draw number <paramref name="draw"/> at game time <paramref name="now"/>.</summary>
    public static void Follow(MosquitoTrack track, long draw, double now)
    {
        var justArrived = track.LastDraw != draw - 1;
        var velocity = track.Flight.velo;
        if (velocity.LengthSquared() > StillSpeed * StillSpeed)
        {
            var wanted = MathF.Atan2(velocity.Y, velocity.X);
            if (justArrived)
            {
                track.Heading = wanted;
            }
            else
            {
                var step = (float)Math.Clamp(now - track.LastTime, 0.0, 0.1) * TurnRate;
                var turn = WrapAngle(wanted - track.Heading);
                track.Heading = WrapAngle(track.Heading + Math.Clamp(turn, -step, step));
            }
        }

        track.LastDraw = draw;
        track.LastTime = now;
    }

    /// <summary>An angle brought into (−π, π].</summary>
    public static float WrapAngle(float angle)
    {
        angle %= MathF.Tau;
        if (angle > MathF.PI)
        {
            angle -= MathF.Tau;
        }
        else if (angle <= -MathF.PI)
        {
            angle += MathF.Tau;
        }

        return angle;
    }
}
