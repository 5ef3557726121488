using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Buzzkill.Desktop.Hosting;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// SDL's file dialogs, which go through the desktop's portal (or a helper program it finds).
/// SDL answers on a thread of its own, or at once when the desktop offers no dialog; the
/// answer is passed on as it comes, for the caller to hand to the main thread.
/// </summary>
internal sealed unsafe class SdlFileChooser(SDL_Window* window) : IFileChooser
{
    // SDL reads the filters while the dialog is open: they live as long as the process.
    private static readonly SDL_DialogFileFilter* Filters = MakeFilters(("Buzzkill saves", "txt"), ("All files", "*"));
    private const int FilterCount = 2;

    public void ChooseSaveFile(string suggestedName, Action<FileChoice> answer)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var suggested = string.IsNullOrEmpty(home) ? suggestedName : Path.Combine(home, suggestedName);
        SDL_ShowSaveFileDialog(&Answered, Keep(answer), window, Filters, FilterCount, suggested);
    }

    public void ChooseOpenFile(Action<FileChoice> answer) =>
        SDL_ShowOpenFileDialog(&Answered, Keep(answer), window, Filters, FilterCount, (byte*)null, false);

    private static IntPtr Keep(Action<FileChoice> answer) => GCHandle.ToIntPtr(GCHandle.Alloc(answer ?? throw new ArgumentNullException(nameof(answer))));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Answered(IntPtr userdata, byte** chosen, int filter)
    {
        var handle = GCHandle.FromIntPtr(userdata);
        var answer = (Action<FileChoice>)handle.Target!;
        handle.Free();
        try
        {
            answer(chosen is null ? FileChoice.NoDialog(SDL_GetError() ?? "the desktop offers none")
                : chosen[0] is null ? FileChoice.Cancelled
                : FileChoice.Chosen(Marshal.PtrToStringUTF8((IntPtr)chosen[0])!));
        }
        catch (Exception e)
        {
            // An exception must not cross into SDL's thread.
            GameLog.Process.Write("the file dialog's answer was lost: " + e.Message);
        }
    }

    private static SDL_DialogFileFilter* MakeFilters(params (string Name, string Pattern)[] filters)
    {
        var made = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)(filters.Length * sizeof(SDL_DialogFileFilter)));
        for (var i = 0; i < filters.Length; i++)
        {
            made[i].name = (byte*)Marshal.StringToCoTaskMemUTF8(filters[i].Name);
            made[i].pattern = (byte*)Marshal.StringToCoTaskMemUTF8(filters[i].Pattern);
        }

        return made;
    }
}
