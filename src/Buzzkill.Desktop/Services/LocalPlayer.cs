using System.Text;
using Buzzkill.Desktop.Storage;

namespace Buzzkill.Desktop.Services;

/// <summary>The player the local game service signs in: an identifier and a display name.</summary>
internal sealed record LocalPlayer(string Id, string Name)
{
    public const string IdVariable = "BUZZKILL_PLAYER_ID";
    public const string NameVariable = "BUZZKILL_PLAYER_NAME";
    public const string IdFile = "player.txt";

    private const int MaxIdLength = 64;

    /// <summary>
    /// The player of a data folder: identifier and name from the settings when given; otherwise
    /// an identifier made once and kept in the folder, and the account's user name.
    /// </summary>
    public static LocalPlayer Of(string dataFolder, Func<string, string?> setting, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(setting);
        var name = Usable(setting(NameVariable)) ?? Usable(Environment.UserName) ?? "Player";
        var id = Usable(setting(IdVariable)) ?? KeptId(dataFolder, log);
        return new LocalPlayer(id, name);
    }

    private static string KeptId(string dataFolder, Action<string> log)
    {
        var path = Path.Combine(dataFolder, IdFile);
        if (RegularFile.Read(path, 4096).Bytes is { } bytes && Usable(Encoding.UTF8.GetString(bytes).Trim()) is { } kept)
        {
            return kept;
        }

        var made = "local-" + Guid.NewGuid().ToString("N")[..12];
        LocalGameService.MoveStray(path + ".tmp", TimeProvider.System, log);
        try
        {
            SaveWriter.Replace(path, Encoding.UTF8.GetBytes(made + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The player identifier could not be kept in {path} ({e.Message.TrimEnd('.')}); this run plays as {made}.");
        }

        return made;
    }

    private static string? Usable(string? text) =>
        text is { Length: > 0 and <= MaxIdLength } && !text.Any(char.IsControl) && !string.IsNullOrWhiteSpace(text) ? text.Trim() : null;
}
