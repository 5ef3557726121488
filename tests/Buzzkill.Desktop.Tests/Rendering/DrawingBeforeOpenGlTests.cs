using Buzzkill.Desktop.Windowing;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// The window settles its drawing without loading OpenGL only where the machine leaves no
/// doubt; wherever a graphics card may be reached it still makes the GL renderer and reads it.
/// </summary>
public sealed class DrawingBeforeOpenGlTests
{
    // What /dev holds on a machine with no card (a container, a server under a virtual display).
    private static readonly string[] Bare = ["null", "zero", "tty", "tty0", "pts", "shm", "fuse", "kvm", "random"];

    public static TheoryData<string, string, string[], string, string?> Cases() => new()
    {
        // environment (NAME=value;...), /dev/dri, /dev beyond the bare ones, expected path or "probe", a phrase the log line holds
        { "", "", [], "Regions", "no graphics device is there" },
        { "BUZZKILL_DRAWING=auto", "", [], "Regions", "no graphics device" },
        { "BUZZKILL_DRAWING= Auto ", "", [], "Regions", "no graphics device" },
        { "BUZZKILL_DRAWING=fastest", "", [], "Regions", "\"fastest\" is not regions, full or auto" },
        { "BUZZKILL_DRAWING=regions", "card0 renderD128", ["nvidia0", "nvidiactl"], "Regions", "BUZZKILL_DRAWING=regions asks" },
        { "BUZZKILL_DRAWING=full", "", [], "probe", null },
        { "", "card0 renderD128", [], "probe", null },
        { "", "card0", [], "probe", null },
        { "", "by-path", [], "probe", null },
        { "", "", ["nvidia0", "nvidiactl", "nvidia-modeset"], "probe", null },
        { "", "", ["dxg"], "probe", null },
        { "", "", ["mali0"], "probe", null },
        { "LIBGL_ALWAYS_SOFTWARE=1", "card0 renderD128", [], "Regions", "LIBGL_ALWAYS_SOFTWARE" },
        { "LIBGL_ALWAYS_SOFTWARE=true", "renderD128", [], "Regions", "LIBGL_ALWAYS_SOFTWARE" },
        { "LIBGL_ALWAYS_SOFTWARE=0", "card0 renderD128", [], "probe", null },
        { "LIBGL_ALWAYS_SOFTWARE=maybe", "card0 renderD128", [], "probe", null },
        // NVIDIA's own driver does not read Mesa's switch.
        { "LIBGL_ALWAYS_SOFTWARE=1", "card0 renderD128", ["nvidia0", "nvidiactl"], "probe", null },
        // Drawn by the display's server, which may have a card this machine does not.
        { "LIBGL_ALWAYS_INDIRECT=1", "", [], "probe", null },
        { "LIBGL_ALWAYS_INDIRECT=on", "", [], "probe", null },
        { "LIBGL_ALWAYS_INDIRECT=0", "", [], "Regions", "no graphics device" },
        // A renderer the player named is made as asked.
        { "SDL_RENDER_DRIVER=vulkan", "", [], "probe", null },
        { "SDL_RENDER_DRIVER=", "", [], "Regions", "no graphics device" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_drawing_is_settled_before_OpenGL_only_where_no_card_can_be_reached(string environment, string rendering, string[] vendor, string expected, string? told)
    {
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        var folders = new Dictionary<string, IEnumerable<string>?>
        {
            ["/dev/dri"] = rendering.Split(' ', StringSplitOptions.RemoveEmptyEntries),
            ["/dev"] = [.. Bare, .. vendor, .. rendering.Length > 0 ? new[] { "dri" } : []],
        };

        var devices = GraphicsDevices.Find(f => folders[f]);
        var choice = DrawingChoice.WithoutOpenGl(variables.GetValueOrDefault, devices);

        if (expected == "probe")
        {
            Assert.Null(choice);
            return;
        }

        var (path, reason) = Assert.NotNull(choice);
        Assert.Equal(expected, path.ToString());
        Assert.Contains(told!, reason, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', reason);
        if (!reason.Contains("regions asks", StringComparison.Ordinal))
        {
            // Chosen, not asked for: the line says how to have whole frames instead.
            Assert.Contains($"{DrawingChoice.Variable}=full draws whole frames", reason, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_device_nodes_found_are_every_rendering_node_and_the_vendors_ones_as_paths()
    {
        var folders = new Dictionary<string, IEnumerable<string>?>
        {
            ["/dev/dri"] = ["card1", "renderD128"],
            ["/dev"] = [.. Bare, "dri", "nvidia0", "nvidiactl", "dxg", "kgsl-3d0", "pvr_sync", "galcore", "mali0", "video0", "fb0"],
        };

        Assert.Equal(
            ["/dev/dri/card1", "/dev/dri/renderD128", "/dev/nvidia0", "/dev/nvidiactl", "/dev/dxg", "/dev/kgsl-3d0", "/dev/pvr_sync", "/dev/galcore", "/dev/mali0"],
            GraphicsDevices.Find(f => folders[f]));
    }

    [Theory]
    [InlineData("/dev/dri")]
    [InlineData("/dev")]
    public void A_folder_that_cannot_be_read_leaves_the_choice_to_the_GL_renderer(string unreadable)
    {
        var devices = GraphicsDevices.Find(f => f == unreadable ? null : []);

        Assert.Null(devices);
        Assert.Null(DrawingChoice.WithoutOpenGl(_ => null, devices));
    }

    [Fact]
    public void This_machine_s_folders_are_read_and_a_missing_one_holds_nothing()
    {
        var missing = GraphicsDevices.Entries(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")));
        var devices = GraphicsDevices.Entries("/dev");

        Assert.NotNull(missing);
        Assert.Empty(missing);
        Assert.NotNull(devices);
        Assert.Contains("null", devices);
    }
}
