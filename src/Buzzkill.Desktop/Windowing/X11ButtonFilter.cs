using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// Drops the second XInput2 delivery of a mouse press (<see cref="ButtonEchoes"/>) before SDL
/// reads it, so one press is one click under any window manager. Only the X11 video driver
/// has these deliveries; elsewhere this does nothing. Touches, motion and keys pass untouched.
/// </summary>
internal static unsafe partial class X11ButtonFilter
{
    private const int GenericEvent = 35;
    private const int XIButtonPress = 4;
    private const int XIButtonRelease = 5;

    private static ButtonEchoes? echoes;
    private static int inputExtension;

    /// <summary>Puts the filter between the X server and SDL's reading of <paramref name="window"/>'s events, until disposed.</summary>
    public static IDisposable Install(SDL_Window* window)
    {
        if (SDL_GetCurrentVideoDriver() != "x11")
        {
            return Nothing.Instance;
        }

        var display = SDL_GetPointerProperty(SDL_GetWindowProperties(window), SDL_PROP_WINDOW_X11_DISPLAY_POINTER, IntPtr.Zero);
        if (display == IntPtr.Zero || XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
        {
            return Nothing.Instance;
        }

        inputExtension = opcode;
        echoes = new ButtonEchoes();
        SDL_SetX11EventHook(&Pass, IntPtr.Zero);
        return new Removal();
    }

    /// <summary>SDL's X11 hook: false keeps an event from SDL.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool Pass(IntPtr userData, IntPtr xEvent)
    {
        var cookie = (XGenericEventCookie*)xEvent;
        if (echoes is not { } filter || cookie->Type != GenericEvent || cookie->Extension != inputExtension
            || cookie->EvType is not (XIButtonPress or XIButtonRelease) || cookie->Data == IntPtr.Zero)
        {
            return true;
        }

        var button = (XIDeviceEventStart*)cookie->Data;
        return !filter.IsEcho(new ButtonDelivery(cookie->EvType == XIButtonPress, button->DeviceId, button->SourceId, (uint)button->Time));
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    /// <summary>Xlib's XGenericEventCookie (C long is the native word on Linux).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }

    /// <summary>The start of XInput2's XIDeviceEvent, as far as the filter reads it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIDeviceEventStart
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    private sealed class Removal : IDisposable
    {
        public void Dispose()
        {
            SDL_SetX11EventHook(null, IntPtr.Zero);
            echoes = null;
        }
    }

    private sealed class Nothing : IDisposable
    {
        public static readonly Nothing Instance = new();

        public void Dispose()
        {
        }
    }
}
