using System.Runtime.InteropServices;

namespace Buzzkill.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error printing off standard error. With no sound card the library prints
/// eight lines of configuration errors on every start; SDL reports the failure once more in a
/// form the game logs, which is all a player needs. A machine without ALSA is left alone.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static int silenced;

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref silenced, 1) == 1)
        {
            return;
        }

        // The library stays loaded: SDL opens the same one, and the handler must outlive it.
        if (NativeLibrary.TryLoad("libasound.so.2", out var library)
            && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
        }
    }

    // ALSA's handler type is variadic; on the platforms this runs on, a function that takes only
    // the fixed arguments may be called as one, since it never reads the rest.
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
