using Buzzkill.Desktop.Windowing;

namespace Buzzkill.Desktop.Tests.Window;

/// <summary>Which XInput2 deliveries of mouse buttons reach SDL: one per press, whatever order the paths come in.</summary>
public sealed class ButtonEchoesTests
{
    private const int Master = 2;
    private const int Mouse = 4;
    private const int Tablet = 6;

    /// <summary>Through the device itself.</summary>
    private static ButtonDelivery Own(bool press, uint time, int device = Mouse) => new(press, device, device, time);

    /// <summary>Through the master pointer the device drives.</summary>
    private static ButtonDelivery Copy(bool press, uint time, int device = Mouse) => new(press, Master, device, time);

    private const bool Down = true;
    private const bool Up = false;

    /// <summary>Each case: the deliveries in the order the server sends them, and which reach SDL (k) or are dropped (-).</summary>
    private static readonly Dictionary<string, (ButtonDelivery[] Deliveries, string Kept)> Table = new()
    {
        ["a manager that grabs to focus holds the master's pair back: the device's pair, then the master's"] =
            ([Own(Down, 100), Own(Up, 101), Copy(Down, 100), Copy(Up, 101)], "kk--"),
        ["a bare server interleaves the two paths"] =
            ([Own(Down, 100), Copy(Down, 100), Own(Up, 101), Copy(Up, 101)], "k-k-"),
        ["the master's copy first"] =
            ([Copy(Down, 100), Own(Down, 100), Copy(Up, 101), Own(Up, 101)], "k-k-"),
        ["two real presses 10 ms apart, each delivered twice"] =
            ([Own(Down, 100), Own(Up, 101), Copy(Down, 100), Copy(Up, 101), Own(Down, 110), Own(Up, 111), Copy(Down, 110), Copy(Up, 111)], "kk--kk--"),
        ["two real presses in the same millisecond, their copies after both"] =
            ([Own(Down, 100), Own(Up, 100), Own(Down, 100), Own(Up, 100), Copy(Down, 100), Copy(Up, 100), Copy(Down, 100), Copy(Up, 100)], "kkkk----"),
        ["two devices pressing at the same moment are two presses"] =
            ([Own(Down, 100), Own(Down, 100, Tablet), Copy(Down, 100), Copy(Down, 100, Tablet)], "kk--"),
        ["a device with no master: every delivery is a press of its own"] =
            ([Own(Down, 100), Own(Up, 101), Own(Down, 102), Own(Up, 103)], "kkkk"),
        ["only the master's deliveries"] =
            ([Copy(Down, 100), Copy(Up, 101), Copy(Down, 102), Copy(Up, 103)], "kkkk"),
        ["a press the manager kept for itself (its copy never comes) leaves the next press whole"] =
            ([Own(Down, 100), Own(Up, 101), Own(Down, 200), Own(Up, 201), Copy(Down, 200), Copy(Up, 201)], "kkkk--"),
        ["a press is no copy of a release at the same time"] =
            ([Own(Down, 100), Copy(Up, 100)], "kk"),
    };

    public static TheoryData<string> Cases => [.. Table.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_press_reaches_SDL_once(string what)
    {
        var (deliveries, kept) = Table[what];
        var echoes = new ButtonEchoes();

        var passed = string.Concat(deliveries.Select(d => echoes.IsEcho(d) ? '-' : 'k'));

        Assert.Equal(kept, passed);
    }

    [Fact]
    public void A_burst_of_three_hundred_clicks_whose_copies_all_come_after_it_is_three_hundred_clicks()
    {
        // Clicks with no delay between them, all within a few milliseconds; the manager lets the
        // master's copies through only after the device's own deliveries of the whole burst.
        var burst = Enumerable.Range(0, 300).SelectMany(i => new[] { (Down, (uint)(1000 + (i / 50))), (Up, (uint)(1000 + (i / 50))) }).ToList();
        var echoes = new ButtonEchoes();

        var own = burst.Count(b => !echoes.IsEcho(Own(b.Item1, b.Item2)));
        var copies = burst.Count(b => !echoes.IsEcho(Copy(b.Item1, b.Item2)));

        Assert.Equal((600, 0), (own, copies));
    }
}
