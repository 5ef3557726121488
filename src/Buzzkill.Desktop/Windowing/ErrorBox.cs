using Buzzkill.Desktop.Hosting;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// A message the player must see though the game has no window to show it in: a player who
/// started from the desktop's menu has no terminal to read standard error in.
/// </summary>
internal static unsafe class ErrorBox
{
    /// <summary>The title of the box that tells a second start on the same folder why nothing opens.</summary>
    public const string FolderInUseTitle = "Buzzkill is already running";

    /// <summary>
    /// Tells a second start on <paramref name="folder"/> that another game has it. The box does
    /// not wrap its text, so each line is short; the command-line advice stays on standard error.
    /// </summary>
    public static void FolderInUse(string folder) =>
        Show(FolderInUseTitle, $"Another Buzzkill is already running on the data folder\n{Storage.DataFolderException.Shorten(folder)}\n\nSwitch to that game, or close it and start again.");

    /// <summary>
    /// Shows <paramref name="message"/> in the desktop's message box and returns once the
    /// player closes it. With no display to show it on (the offscreen or dummy driver) it does
    /// nothing: the line on standard error is all anyone can see then.
    /// </summary>
    public static void Show(string title, string message)
    {
        if (SDL_GetCurrentVideoDriver() is null or "offscreen" or "dummy")
        {
            return;
        }

        if (!SDL_ShowSimpleMessageBox(SDL.SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, message, null))
        {
            GameLog.Process.Warn("the message could not be shown in a window: " + SDL_GetError());
        }
    }
}
