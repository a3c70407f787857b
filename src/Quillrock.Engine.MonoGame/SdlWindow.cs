using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// What MonoGame does not expose of its SDL window: the taskbar flash that asks for attention, the maximised flag,
/// and the events that say the desktop lost the window's pixels (shown, exposed, restored), after which a window
/// that rests must draw its frame again.
/// </summary>
public static unsafe partial class SdlWindow
{
    const uint WindowEvent = 0x200;
    const byte Shown = 1, Exposed = 3, Restored = 9;
    const uint FlagFullscreen = 0x1, FlagMaximized = 0x80;
    const int FlashUntilFocused = 2;

    static volatile bool lostPixels;
    static bool watching;

    [LibraryImport("SDL2")]
    private static partial int SDL_FlashWindow(IntPtr window, int operation);

    [LibraryImport("SDL2")]
    private static partial uint SDL_GetWindowFlags(IntPtr window);

    [LibraryImport("SDL2")]
    private static partial void SDL_AddEventWatch(delegate* unmanaged<IntPtr, IntPtr, int> filter, IntPtr userdata);

    static SdlWindow() => RuntimeHelpers.RunClassConstructor(typeof(SdlClipboard).TypeHandle); // shares its library resolver

    /// <summary>Starts watching for lost pixels (once); false when SDL is not available, and then every frame is drawn.</summary>
    public static bool WatchLostPixels()
    {
        if (watching) return true;
        try
        {
            SDL_AddEventWatch(&OnEvent, IntPtr.Zero);
            watching = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"window events unavailable, drawing every frame: {e.Message}");
        }
        return watching;
    }

    [UnmanagedCallersOnly]
    static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        if (*(uint*)sdlEvent == WindowEvent && *((byte*)sdlEvent + 12) is Shown or Exposed or Restored) lostPixels = true;
        return 1;
    }

    /// <summary>True once after the desktop lost the window's pixels.</summary>
    public static bool TakeLostPixels()
    {
        if (!lostPixels) return false;
        lostPixels = false;
        return true;
    }

    /// <summary>Flashes the window in the taskbar until it gets the focus; false when this SDL or desktop cannot.</summary>
    public static bool Flash(IntPtr window)
    {
        try { return SDL_FlashWindow(window, FlashUntilFocused) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>True when the window fills the screen by the desktop's hand (maximised or full screen), not at a size the player dragged.</summary>
    public static bool IsMaximized(IntPtr window) => (Flags(window) & (FlagMaximized | FlagFullscreen)) != 0;

    static uint Flags(IntPtr window)
    {
        try { return SDL_GetWindowFlags(window); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }
}
