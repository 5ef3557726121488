/*
 * Checks a setting's name and text value and passes the parsed value to the matching
 * PlayerSettings setter; bad input throws ScriptError before any setter is called.
 * GameSession.ChangeSetting records host changes as lines of this same form, so the names and
 * value spellings accepted here are also what a replay relies on.
 */
using System.Globalization;
using Buzzkill.Settings;

namespace Buzzkill.Desktop.Headless;

/// <summary>The runner's <c>setting NAME VALUE</c> line, which changes a setting the way the settings panel does.</summary>
internal static class SettingLine
{
    /// <summary>The names a script may set, with what each takes.</summary>
    public const string Names = "volume 0-100, muted, fullScreen, reducedEffects (true or false), ambience 0-100";

    public static void Set(PlayerSettings settings, string name, string value)
    {
        // Names match exactly, case included. A new case also belongs in Names, which the help and
        // the error below show.
        switch (name)
        {
            case "volume":
                // NumberStyles.None refuses signs, spaces and decimal points, so "-5" and "2.5"
                // fail to parse and only the upper bound is left to test.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var volume) || volume > PlayerSettings.MaxVolume)
                {
                    throw new ScriptError($"volume takes a whole number from 0 to {PlayerSettings.MaxVolume}, not '{ScriptError.Quote(value)}'");
                }

                settings.SetVolume(volume);
                break;
            case "ambience":
                settings.SetAmbience(Percent(name, value));
                break;
            case "muted":
                settings.SetMuted(Flag(name, value));
                break;
            case "fullScreen":
                settings.SetFullScreen(Flag(name, value));
                break;
            case "reducedEffects":
                settings.SetReducedEffects(Flag(name, value));
                break;
            default:
                throw new ScriptError($"no setting '{ScriptError.Quote(name)}' (settings: {Names})");
        }
    }

    private static int Percent(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) && percent <= PlayerSettings.MaxVolume
            ? percent
            : throw new ScriptError($"{name} takes a whole number from 0 to {PlayerSettings.MaxVolume}, not '{ScriptError.Quote(value)}'");

    /// <summary>
    /// Stricter than bool.Parse: "True" and "1" are refused.
    /// </summary>
    private static bool Flag(string name, string value) => value switch
    {
        "true" => true,
        "false" => false,
        _ => throw new ScriptError($"{name} takes true or false, not '{ScriptError.Quote(value)}'"),
    };
}
