/*
 * Checks how the path of the data folder is chosen and how the folder itself is made. Resolve is
 * handed the environment lookup and the home folder as arguments, so the tests supply their own
 * values without changing the real ones, while Ensure is run on a real temporary folder.
 */
using System.Runtime.Versioning;
using Buzzkill.Desktop.Storage;

namespace Buzzkill.Desktop.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty value counts as not given, and a relative XDG path is passed over: "relative/data"
    /// leads to the default under the home folder. A given path is also tidied, so
    /// /games/mine/../ours becomes /games/ours.
    /// </summary>
    [Theory]
    [InlineData("/games/mine", "/xdg", "/users/ann", "/games/mine")]
    [InlineData("/games/mine/../ours", null, "/users/ann", "/games/ours")]
    [InlineData(null, "/xdg", "/users/ann", "/xdg/buzzkill")]
    [InlineData("", "/xdg", "/users/ann", "/xdg/buzzkill")]
    [InlineData(null, null, "/users/ann", "/users/ann/.local/share/buzzkill")]
    [InlineData(null, "", "/users/ann", "/users/ann/.local/share/buzzkill")]
    [InlineData(null, "relative/data", "/users/ann", "/users/ann/.local/share/buzzkill")]
    public void The_folder_is_the_one_given_else_the_xdg_data_home_else_the_home_default(string? given, string? xdgDataHome, string home, string expected)
    {
        var folder = DataFolder.Resolve(given, name => name == "XDG_DATA_HOME" ? xdgDataHome : null, home);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_relative_folder_given_is_made_absolute()
    {
        var folder = DataFolder.Resolve("saves", _ => null, "/users/ann");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder);
    }

    [Fact]
    public void With_no_home_and_no_xdg_data_home_there_is_no_default()
    {
        // An empty home means that there is none; the refusal is an exception and not a path built
        // from nothing.
        var refusal = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, _ => null, ""));

        Assert.Contains("no home folder", refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void Ensure_makes_the_folder_private_to_its_owner_and_accepts_an_existing_one()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "share", "buzzkill");

        DataFolder.Ensure(path);
        // The second call meets the folder that the first one made and must accept it.
        DataFolder.Ensure(path);

        // This is mode 700; on a folder the execute bit is what lets the owner enter it.
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(ownerOnly, File.GetUnixFileMode(path));
    }
}
