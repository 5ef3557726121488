using System.Text;
using System.Text.Unicode;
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
    public static LocalPlayer Of(string dataFolder, Func<string, string?> setting, Action<string> log, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(setting);
        ArgumentNullException.ThrowIfNull(log);
        var name = Usable(setting(NameVariable)) ?? Usable(Environment.UserName) ?? "Player";
        var id = Usable(setting(IdVariable)) ?? KeptId(dataFolder, log, time ?? TimeProvider.System);
        return new LocalPlayer(id, name);
    }

    private static string KeptId(string dataFolder, Action<string> log, TimeProvider time)
    {
        var path = Path.Combine(dataFolder, IdFile);
        var file = RegularFile.Read(path, 4096);
        if (file.Bytes is { } bytes && Utf8.IsValid(bytes) && Usable(Encoding.UTF8.GetString(bytes).Trim()) is { } kept)
        {
            return kept;
        }

        var made = "local-" + Guid.NewGuid().ToString("N")[..12];
        if (file.Bytes is not null || file.Problem is not null)
        {
            // The scores and achievements of the identity it held are the player's: keep it.
            var why = file.Problem ?? "it holds no identifier";
            try
            {
                log($"The player identifier {path} could not be used ({why}) and was kept as {SaveFiles.SetAside(path, time)}; this folder now plays as {made}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"The player identifier {path} could not be used ({why}) nor moved aside ({e.Message.TrimEnd('.')}); this run plays as {made}.");
                return made;
            }
        }

        LocalGameService.MoveStray(path + ".tmp", time, log);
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
