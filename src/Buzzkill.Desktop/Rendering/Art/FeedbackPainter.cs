using System.Globalization;
using System.Numerics;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Desktop.Rendering.Text;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;
using Buzzkill.Swarm;
using SDL;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>
/// The picture's answer to taps, from the game's feedback log and game time: a kill leaves a
/// splat on the field and a gold "+N" that rises and fades; a hit that a mosquito survives
/// flashes it and sends out a white ring.
/// </summary>
internal sealed class FeedbackPainter(FeedbackLog log, ShapePainter shapes, TextPainter text, MosquitoTracker tracker)
{
    public const double KillSeconds = 0.8;
    public const double FlashSeconds = 0.15;
    public const float RewardSize = 56f;

    private static readonly SDL_FColor RewardRim = Colors.Hex(0x4A2600, 0.9f);

    /// <summary>Marks the mosquitoes hit within the flash time, so they are drawn whitened.</summary>
    public void MarkHits(double now)
    {
        for (var n = First(now); n < log.Count; n++)
        {
            var e = log[n];
            if (e.Kind == FeedbackKind.Hit && Age(e, now) is >= 0 and < FlashSeconds && tracker.Of(e.Type, e.Slot) is { } track)
            {
                track.HitAt = Math.Max(track.HitAt, e.Time);
            }
        }
    }

    /// <summary>How white a mosquito is drawn now, 1 at its hit fading to 0.</summary>
    public static float FlashOf(MosquitoTrack track, double now)
    {
        var age = now - track.HitAt;
        return age is >= 0 and < FlashSeconds ? (float)(1.0 - (age / FlashSeconds)) : 0f;
    }

    /// <summary>What lies on the field under the mosquitoes: the splats of recent kills.</summary>
    public void DrawGround(double now)
    {
        for (var n = First(now); n < log.Count; n++)
        {
            var e = log[n];
            var age = Age(e, now);
            if (e.Kind == FeedbackKind.Kill && age is >= 0 and < KillSeconds)
            {
                DrawSplat(e, n, (float)(age / KillSeconds));
            }
        }
    }

    /// <summary>What floats above the mosquitoes: rings of hits (unless <paramref name="rings"/> is false) and rewards of kills.</summary>
    public void DrawAir(double now, bool rings = true)
    {
        for (var n = First(now); n < log.Count; n++)
        {
            var e = log[n];
            var age = Age(e, now);
            if (age < 0)
            {
                continue;
            }

            if (e.Kind == FeedbackKind.Hit && age < FlashSeconds * 2 && rings)
            {
                DrawHitRing(e, (float)(age / (FlashSeconds * 2)));
            }
            else if (e.Kind == FeedbackKind.Kill && age < KillSeconds)
            {
                DrawReward(e, (float)(age / KillSeconds));
            }
        }
    }

    /// <summary>
    /// The boxes of everything <see cref="DrawGround"/> and <see cref="DrawAir"/> draw at
    /// <paramref name="now"/>, a little wider than painted; the rewards' text also into <paramref name="texts"/>.
    /// </summary>
    public void Extents(double now, List<Rect> into, List<Rect> texts)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(texts);
        for (var n = First(now); n < log.Count; n++)
        {
            var e = log[n];
            var age = Age(e, now);
            if (age < 0)
            {
                continue;
            }

            var size = SizeOf(e.Type);
            if (e.Kind == FeedbackKind.Kill && age < KillSeconds)
            {
                // The splat's drops fly out to just under its size.
                var reach = (1.1f * size) + 4f;
                into.Add(new Rect(e.Position.X - reach, e.Position.Y - reach, 2f * reach, 2f * reach));
                var t = (float)(age / KillSeconds);
                var rise = 1f - ((1f - t) * (1f - t));
                var y = e.Position.Y - (size * 0.55f) - (110f * rise);
                var reward = new Rect(e.Position.X - 166f, y - 56f, 332f, 112f);
                into.Add(reward);
                texts.Add(reward);
            }
            else if (e.Kind == FeedbackKind.Hit && age < FlashSeconds * 2)
            {
                var at = e.Position;
                if (tracker.Of(e.Type, e.Slot) is { } track && track.Mosquito.ActiveInHierarchy)
                {
                    var p = track.Mosquito.WorldPosition;
                    at = new Vector2(p.X, p.Y);
                }

                var reach = (0.85f * size) + 12f;
                into.Add(new Rect(at.X - reach, at.Y - reach, 2f * reach, 2f * reach));
            }
        }
    }

    private static double Age(FeedbackEvent e, double now) => now - e.Time;

    private static float SizeOf(int type) => type >= 0 && type < MosquitoKind.All.Count ? MosquitoKind.All[type].BodySize : 80f;

    private static SDL_FColor SplatColor(int type) =>
        type >= 0 && type < MosquitoKind.All.Count ? MosquitoLooks.Of(MosquitoKind.All[type].Art).Splat : Colors.Hex(0x8E2424);

    /// <summary>A small fixed scatter per event, so the same kill looks the same in every frame.</summary>
    private static float Scatter(long n, int k)
    {
        var h = unchecked((uint)((n * 2654435761L) ^ (k * 40503)));
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>Older events than this cannot still be showing.</summary>
    private long First(double now)
    {
        var n = log.Count - 1;
        while (n >= log.Oldest && now - log[n].Time < KillSeconds)
        {
            n--;
        }

        return n + 1;
    }

    private void DrawSplat(FeedbackEvent e, long n, float t)
    {
        var size = SizeOf(e.Type);
        var fade = MathF.Pow(1f - t, 1.4f);
        var grow = 0.7f + (0.3f * Math.Min(1f, t * 8f));
        var color = SplatColor(e.Type).WithAlpha(0.8f * fade);
        var at = e.Position;
        for (var k = 0; k < 5; k++)
        {
            var angle = Scatter(n, k) * MathF.Tau;
            var reach = Scatter(n, k + 10) * size * 0.16f;
            var (sin, cos) = MathF.SinCos(angle);
            var r = size * (0.12f + (Scatter(n, k + 20) * 0.1f)) * grow;
            shapes.Circle(at + new Vector2(cos * reach, sin * reach), r, color, color.Shade(0.8f));
        }

        var fly = 1f - ((1f - t) * (1f - t));
        for (var k = 0; k < 8; k++)
        {
            var angle = (k * MathF.Tau / 8f) + (Scatter(n, k + 30) * 0.6f);
            var reach = size * (0.3f + (0.5f * fly)) * (0.7f + (Scatter(n, k + 40) * 0.5f));
            var (sin, cos) = MathF.SinCos(angle);
            var r = size * 0.045f * (1f - (t * 0.6f)) * (0.6f + Scatter(n, k + 50));
            shapes.Circle(at + new Vector2(cos * reach, sin * reach), r, color, color);
        }
    }

    private void DrawHitRing(FeedbackEvent e, float t)
    {
        var size = SizeOf(e.Type);
        var at = e.Position;
        if (tracker.Of(e.Type, e.Slot) is { } track && track.Mosquito.ActiveInHierarchy)
        {
            var p = track.Mosquito.WorldPosition;
            at = new Vector2(p.X, p.Y);
        }

        var radius = size * (0.5f + (0.35f * t));
        shapes.Ring(at, radius, radius, 2f + (6f * (1f - t)), Colors.White.WithAlpha(0.85f * (1f - t)));
    }

    private void DrawReward(FeedbackEvent e, float t)
    {
        Span<char> label = stackalloc char[12];
        label[0] = '+';
        if (!e.Coins.TryFormat(label[1..], out var written, default, CultureInfo.InvariantCulture))
        {
            return;
        }

        var rise = 1f - ((1f - t) * (1f - t));
        var alpha = t < 0.55f ? 1f : 1f - ((t - 0.55f) / 0.45f);
        var y = e.Position.Y - (SizeOf(e.Type) * 0.55f) - (110f * rise);
        var box = new Rect(e.Position.X - 150f, y - 40f, 300f, 80f);
        text.DrawText(label[..(written + 1)], box, RewardSize, TextAlign.Center, Colors.Gold.WithAlpha(alpha), FontWeight.Bold, TextEffect.Outline, RewardRim);
    }
}
