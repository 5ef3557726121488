using System.Globalization;

namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// The user's culture (number formats by default), taken once at start so that a broken
/// locale variable cannot end the process.
/// </summary>
internal static class SystemCulture
{
    /// <summary>The variables the runtime names the user's culture by: the first one set wins.</summary>
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// Makes the user's culture before anything else asks for it, with the runtime's own
    /// messages in the invariant culture meanwhile. A name the runtime cannot make a culture
    /// of (a control character, a space, a stray mark) then gives the invariant culture: left
    /// to itself, the runtime would look up its complaint about the name in the very culture
    /// it is failing to make, and abort the process on the endless recursion. Returns the line
    /// to log when that happened, else null. Call it first thing in Main, on the main thread.
    /// </summary>
    public static string? Settle(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        var user = CultureInfo.CurrentCulture;
        CultureInfo.CurrentUICulture = user;

        var variable = Array.Find(Variables, v => !string.IsNullOrEmpty(environment(v)));
        if (variable is null || user.Name.Length > 0 || IsPosix(environment(variable)!))
        {
            return null;
        }

        return $"the locale {variable}='{UserText.Quote(environment(variable)!)}' names no culture the system can use; numbers are formatted without one (the invariant culture), and --culture NAME chooses one";
    }

    /// <summary>The C and POSIX locales, which ask for the invariant culture on purpose.</summary>
    private static bool IsPosix(string value)
    {
        var name = value.Split('.', '@')[0];
        return name is "C" or "POSIX";
    }
}
