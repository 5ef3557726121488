/*
 * Paints full-box landscapes by layering calls on one `Landscape`, from the sky gradient through
 * sun and clouds to the ground and its details. Later calls cover earlier ones, so the order of
 * calls is the depth of the scene. Positions are fractions of the box, while most sizes are pixel
 * values for a box 1080 wide, scaled by its real width. Each method needs only its box and tint,
 * plus a time for the fireflies, and changes no field. The evening is split in two: a still scene,
 * and fireflies whose places `FireflyBoxes` reports from the same constants.
 */
using System.Numerics;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;
using SDL;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>
/// The field's scenery: the summer evening the game starts with and the four backgrounds a
/// player can buy. All stay light and soft so that every kind of mosquito stands out on them.
/// </summary>
internal sealed class Backdrops(Landscape land)
{
    /// <summary>
    /// Each array of stops pairs by index with the sky colours declared below it, so the two must
    /// keep the same length and the stops must rise from 0 to 1.
    /// </summary>
    private static readonly float[] EveningStops = [0f, 0.34f, 0.6f, 0.8f, 1f];
    private static readonly SDL_FColor[] EveningSky = [Colors.Hex(0x5D70AE), Colors.Hex(0x9C8DC6), Colors.Hex(0xEFA9A3), Colors.Hex(0xFFD3A3), Colors.Hex(0xFFE2B8)];
    private static readonly float[] NoonStops = [0f, 0.55f, 1f];
    private static readonly SDL_FColor[] NoonSky = [Colors.Hex(0x7CC4F0), Colors.Hex(0xBFE6FB), Colors.Hex(0xE9F7FF)];
    private static readonly float[] BeachStops = [0f, 0.62f, 1f];
    private static readonly SDL_FColor[] BeachSky = [Colors.Hex(0x6CCBE6), Colors.Hex(0xC9F0F4), Colors.Hex(0xF2FBF8)];
    private static readonly float[] DuskStops = [0f, 0.45f, 0.8f, 1f];
    private static readonly SDL_FColor[] DuskSky = [Colors.Hex(0xF0C27A), Colors.Hex(0xF7D89C), Colors.Hex(0xFBE7C0), Colors.Hex(0xFDF1DA)];
    private static readonly float[] DawnStops = [0f, 0.5f, 1f];
    private static readonly SDL_FColor[] DawnSky = [Colors.Hex(0xAEDFD6), Colors.Hex(0xE3F2E4), Colors.Hex(0xFFF4DE)];

    /// <summary>
    /// Taken from the landscape, so shapes drawn here and scenery drawn by `land` go through the
    /// same painter in the order of the calls.
    /// </summary>
    private ShapePainter Shapes => land.Shapes;

    /// <summary>A warm summer evening: dusky sky, low sun, pink clouds, hazy hills and a meadow; its fireflies come separately.</summary>
    public void SummerEvening(Rect box, Color tint)
    {
        // Scale against a 1080 wide box: at a width of 540 it is 0.5, so the sun's 80 becomes 40.
        // The sun's `wide` flag needs more than 0.5, so that box still gets the narrow one.
        var k1 = box.Width / 1080f;
        Shapes.VerticalGradient(box.X, box.Y, box.Width, box.Height, EveningStops, Tinted(EveningSky, tint, stackalloc SDL_FColor[EveningSky.Length]));
        land.Sun(At(box, 0.72f, 0.7f), 80f * k1, Colors.Hex(0xFFF0CC).Tint(tint), Colors.Hex(0xFFE2A8, 0.45f).Tint(tint), wide: k1 > 0.5f);
        land.Cloud(At(box, 0.22f, 0.18f), 360f * k1, Colors.Hex(0xFFFFFF, 0.22f).Tint(tint), 11);
        land.Cloud(At(box, 0.78f, 0.3f), 300f * k1, Colors.Hex(0xFFE6EE, 0.28f).Tint(tint), 12);
        land.Cloud(At(box, 0.35f, 0.48f), 420f * k1, Colors.Hex(0xFFD9D2, 0.3f).Tint(tint), 13);
        // The three ranges go from far to near, each with a lower base line, so every nearer one
        // overlaps the range behind it.
        land.Hills(box, Y(box, 0.76f), 45f * k1, Colors.Hex(0xA497C4).Tint(tint), Colors.Hex(0x9A8FBE).Tint(tint), 21);
        land.Hills(box, Y(box, 0.83f), 55f * k1, Colors.Hex(0x86A98A).Tint(tint), Colors.Hex(0x789E7E).Tint(tint), 22);
        land.Hills(box, Y(box, 0.9f), 28f * k1, Colors.Hex(0x6FA56A).Tint(tint), Colors.Hex(0x5A9358).Tint(tint), 23);
        // Base line, height and seed 23 repeat those of the hills just above; change them in both
        // calls, or the grass no longer matches that ridge.
        land.Grass(box, Y(box, 0.9f), 28f * k1, 23, 110, 42f * k1, Colors.Hex(0x4F8A4E).Tint(tint));
    }

    /// <summary>The fireflies twinkling over the summer evening's meadow, drawn every frame over the still picture.</summary>
    public void SummerEveningFireflies(Rect box, Color tint, double time)
    {
        land.Dots(FireflyArea(box), FireflyCount, FireflyRadius, Colors.Hex(0xFFF3A0, 0.8f).Tint(tint), FireflySeed, time, 0.7f);
    }

    /// <summary>Where each firefly of <see cref="SummerEveningFireflies"/> glows: they stay put and only twinkle.</summary>
    public static void FireflyBoxes(Rect box, List<Rect> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        // Area, count, radius and seed must be the ones `SummerEveningFireflies` draws with,
        // otherwise the boxes reported are not where the lights appear.
        Landscape.DotBoxes(FireflyArea(box), FireflyCount, FireflyRadius, FireflySeed, into);
    }

    private const int FireflyCount = 14;
    private const float FireflyRadius = 4f;
    private const int FireflySeed = 31;

    /// <summary>
    /// A band from 80% to 98% of the height: in a box 1000 tall starting at 0, from 800 to 980.
    /// </summary>
    private static Rect FireflyArea(Rect box) => new(box.X, Y(box, 0.8f), box.Width, box.Height * 0.18f);

    /// <summary>A sunny meadow at noon with white clouds and flowers.</summary>
    public void Meadow(Rect box, Color tint)
    {
        var k1 = box.Width / 1080f;
        Shapes.VerticalGradient(box.X, box.Y, box.Width, box.Height, NoonStops, Tinted(NoonSky, tint, stackalloc SDL_FColor[NoonSky.Length]));
        land.Sun(At(box, 0.18f, 0.1f), 70f * k1, Colors.Hex(0xFFFBE0).Tint(tint), Colors.Hex(0xFFF6C8, 0.5f).Tint(tint), wide: k1 > 0.5f);
        land.Cloud(At(box, 0.7f, 0.14f), 380f * k1, Colors.Hex(0xFFFFFF, 0.85f).Tint(tint), 41);
        land.Cloud(At(box, 0.3f, 0.36f), 300f * k1, Colors.Hex(0xFFFFFF, 0.75f).Tint(tint), 42);
        land.Hills(box, Y(box, 0.72f), 60f * k1, Colors.Hex(0xB5DE8A).Tint(tint), Colors.Hex(0xA5D47A).Tint(tint), 43);
        land.Hills(box, Y(box, 0.84f), 40f * k1, Colors.Hex(0x8FCB62).Tint(tint), Colors.Hex(0x79BA50).Tint(tint), 44);
        // Shares base line, height and seed 44 with the nearer hills, as the evening's grass does
        // with its own.
        land.Grass(box, Y(box, 0.84f), 40f * k1, 44, 90, 36f * k1, Colors.Hex(0x6AAE45).Tint(tint));
        var meadow = new Rect(box.X, Y(box, 0.88f), box.Width, box.Height * 0.11f);
        // No time is passed here, unlike for the fireflies, so the flowers belong to the still
        // picture. Each colour has its own seed, which keeps the three sets from repeating one
        // pattern.
        land.Dots(meadow, 26, 6f * k1, Colors.Hex(0xFFFFFF).Tint(tint), 45);
        land.Dots(meadow, 18, 6f * k1, Colors.Hex(0xFFD84A).Tint(tint), 46);
        land.Dots(meadow, 14, 6f * k1, Colors.Hex(0xFF8FB3).Tint(tint), 47);
    }

    /// <summary>A beach: pale sky, turquoise sea with ripples, warm sand with shells.</summary>
    public void Beach(Rect box, Color tint)
    {
        var k1 = box.Width / 1080f;
        Shapes.VerticalGradient(box.X, box.Y, box.Width, box.Height, BeachStops, Tinted(BeachSky, tint, stackalloc SDL_FColor[BeachSky.Length]));
        land.Sun(At(box, 0.8f, 0.16f), 75f * k1, Colors.Hex(0xFFFFF0).Tint(tint), Colors.Hex(0xFFFBD8, 0.5f).Tint(tint), wide: k1 > 0.5f);
        land.Cloud(At(box, 0.3f, 0.22f), 340f * k1, Colors.Hex(0xFFFFFF, 0.7f).Tint(tint), 51);
        var sea = Y(box, 0.56f);
        var sand = Y(box, 0.8f);
        Shapes.VerticalGradient(box.X, sea, box.Width, sand - sea, Colors.Hex(0x2FA4C4).Tint(tint), Colors.Hex(0x7DD8DC).Tint(tint));
        // The ripples are inset from both edges of the water: 12 scaled pixels below the horizon
        // and 18 above the sand line, since 30 less height minus the 12 of offset leaves 18.
        land.Ripples(new Rect(box.X, sea + (12f * k1), box.Width, sand - sea - (30f * k1)), 26, Colors.Hex(0xFFFFFF, 0.45f).Tint(tint), 52, k1);
        land.Hills(box, sand, 14f * k1, Colors.Hex(0xF5E2B0).Tint(tint), Colors.Hex(0xEAC98A).Tint(tint), 53);
        // Shells keep 40 scaled pixels below the sand line and 20 above the box's bottom. In a
        // 1080 by 1920 box at the origin the sand starts at 1536 and the shells lie between 1576
        // and 1900.
        var shore = new Rect(box.X, sand + (40f * k1), box.Width, box.Bottom - sand - (60f * k1));
        land.Dots(shore, 20, 7f * k1, Colors.Hex(0xFFF6EA).Tint(tint), 54);
        land.Dots(shore, 12, 6f * k1, Colors.Hex(0xF2A98C).Tint(tint), 55);
    }

    /// <summary>An autumn wood: a golden sky and rust, amber and ochre pines, leaves drifting.</summary>
    public void DuskWood(Rect box, Color tint)
    {
        var k1 = box.Width / 1080f;
        Shapes.VerticalGradient(box.X, box.Y, box.Width, box.Height, DuskStops, Tinted(DuskSky, tint, stackalloc SDL_FColor[DuskSky.Length]));
        land.Sun(At(box, 0.24f, 0.2f), 70f * k1, Colors.Hex(0xFFF6DC).Tint(tint), Colors.Hex(0xFFE9B0, 0.45f).Tint(tint), wide: k1 > 0.5f);
        land.Cloud(At(box, 0.72f, 0.3f), 320f * k1, Colors.Hex(0xFFFFFF, 0.35f).Tint(tint), 68);
        land.Hills(box, Y(box, 0.72f), 40f * k1, Colors.Hex(0xE8B27A).Tint(tint), Colors.Hex(0xE0A56C).Tint(tint), 62);
        var far = Colors.Hex(0xD4894A).Tint(tint);
        for (var k = 0; k < 9; k++)
        {
            // One pine per ninth of the width, shifted by 0.1 to 0.9 of its slot, so the trees
            // look scattered yet neither bunch up nor leave wide gaps. At a width of 1080 a slot
            // is 120, and pine 2 stands between 252 and 348.
            var x = box.X + ((k + Noise.Range(63, k, 0.1f, 0.9f)) * box.Width / 9f);
            land.Pine(new Vector2(x, Y(box, 0.79f)), Noise.Range(64, k, 180f, 260f) * k1, far);
        }

        land.Hills(box, Y(box, 0.86f), 30f * k1, Colors.Hex(0xC77A3E).Tint(tint), Colors.Hex(0xB86C34).Tint(tint), 65);
        for (var k = 0; k < 6; k++)
        {
            var x = box.X + ((k + Noise.Range(66, k, 0.1f, 0.9f)) * box.Width / 6f);
            // Even pines are rust and odd ones ochre, so neighbours always differ.
            var near = (k % 2 == 0 ? Colors.Hex(0xA8502A) : Colors.Hex(0xB98A2E)).Tint(tint);
            land.Pine(new Vector2(x, Y(box, 0.93f)), Noise.Range(67, k, 230f, 320f) * k1, near);
        }

        // Leaves come last so that they lie over the trees as well as the sky.
        land.Dots(new Rect(box.X, Y(box, 0.3f), box.Width, box.Height * 0.55f), 22, 6f * k1, Colors.Hex(0xE0702E, 0.8f).Tint(tint), 69);
        land.Dots(new Rect(box.X, Y(box, 0.4f), box.Width, box.Height * 0.5f), 16, 5f * k1, Colors.Hex(0xF2B43A, 0.8f).Tint(tint), 70);
    }

    /// <summary>Misty mountains over a still lake at dawn, reeds in front.</summary>
    public void DawnLake(Rect box, Color tint)
    {
        var k1 = box.Width / 1080f;
        Shapes.VerticalGradient(box.X, box.Y, box.Width, box.Height, DawnStops, Tinted(DawnSky, tint, stackalloc SDL_FColor[DawnSky.Length]));
        land.Sun(At(box, 0.3f, 0.56f), 70f * k1, Colors.Hex(0xFFF6DA).Tint(tint), Colors.Hex(0xFFEFC6, 0.5f).Tint(tint), wide: k1 > 0.5f);
        land.Hills(box, Y(box, 0.5f), 110f * k1, Colors.Hex(0xB9CCD8).Tint(tint), Colors.Hex(0xB0C4D2).Tint(tint), 71);
        land.Hills(box, Y(box, 0.6f), 80f * k1, Colors.Hex(0x9DB7C9).Tint(tint), Colors.Hex(0x93AFC3).Tint(tint), 72);
        var lake = Y(box, 0.7f);
        // Painted after the mountains, so the water hides whatever of them reaches below the shore
        // line at 70% of the height.
        Shapes.VerticalGradient(box.X, lake, box.Width, box.Bottom - lake, Colors.Hex(0xA9D6E3).Tint(tint), Colors.Hex(0x86C0D4).Tint(tint));
        land.Ripples(new Rect(box.X, lake + (20f * k1), box.Width, (box.Bottom - lake) * 0.7f), 26, Colors.Hex(0xFFFFFF, 0.4f).Tint(tint), 73, k1);
        var reed = Colors.Hex(0x6E9262).Tint(tint);
        for (var k = 0; k < 40; k++)
        {
            // Reeds are placed over the whole width without slots, unlike the pines, so they may
            // cluster and cross.
            var x = box.X + (Noise.Unit(74, k) * box.Width);
            var tall = Noise.Range(75, k, 80f, 180f) * k1;
            var lean = Noise.Range(76, k, -25f, 25f) * k1;
            // Rooted on the bottom edge, each reed narrows from 5 to 2 scaled pixels and shifts
            // its tip by up to 25 to either side.
            Shapes.Line(new Vector2(x, box.Bottom), new Vector2(x + lean, box.Bottom - tall), 5f * k1, 2f * k1, reed, reed.Shade(1.2f));
        }
    }

    /// <summary>A small picture of scenery for the shop's button: a sun over hills in a rounded frame.</summary>
    public void Icon(Rect box, Color tint)
    {
        // Taken from the shorter side, so the corners stay in proportion in a box that is not
        // square.
        var r = Math.Min(box.Width, box.Height) * 0.2f;
        Shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, r, Colors.Hex(0x7CC4F0).Tint(tint), Colors.Hex(0xE9F7FF).Tint(tint));
        land.Sun(At(box, 0.68f, 0.28f), box.Width * 0.16f, Colors.Hex(0xFFF3B0).Tint(tint), Colors.Hex(0xFFF6C8, 0.3f).Tint(tint), wide: false);
        // Starts at 62% and is 38% tall, so it ends exactly on the box's bottom, and the shared
        // radius makes its lower corners fit the frame.
        Shapes.RoundedRect(box.X, Y(box, 0.62f), box.Width, box.Height * 0.38f, r, Colors.Hex(0x8FCB62).Tint(tint), Colors.Hex(0x5E9E40).Tint(tint));
        Shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, r, 2f, Colors.Hex(0xFFFFFF, 0.5f).Tint(tint));
    }

    private static Vector2 At(Rect box, float u, float v) => new(box.X + (box.Width * u), box.Y + (box.Height * v));

    private static float Y(Rect box, float v) => box.Y + (box.Height * v);

    /// <summary>
    /// Fills the caller's buffer, leaving the shared colour array untouched. The buffer must be
    /// exactly as long as `colors`: a shorter one throws, and a longer one would hand its extra
    /// entries to the gradient too. The result is a view of that buffer, so with `stackalloc` it is
    /// valid only within the calling method.
    /// </summary>
    private static ReadOnlySpan<SDL_FColor> Tinted(SDL_FColor[] colors, Color tint, Span<SDL_FColor> into)
    {
        for (var i = 0; i < colors.Length; i++)
        {
            into[i] = colors[i].Tint(tint);
        }

        return into;
    }
}
