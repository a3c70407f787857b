using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillrock.Engine.MonoGame;

/// <summary>Adds an SDL event watch: it sees each event as SDL reports it, before MonoGame reads the queue.</summary>
static unsafe partial class SdlEventWatch
{
    [LibraryImport("SDL2")]
    private static partial void SDL_AddEventWatch(delegate* unmanaged<IntPtr, IntPtr, int> filter, IntPtr userdata);

    /// <summary>Adds <paramref name="watch"/>; false, with a warning saying what goes <paramref name="without"/> it, when SDL is not available.</summary>
    public static bool Add(delegate* unmanaged<IntPtr, IntPtr, int> watch, string without)
    {
        try
        {
            RuntimeHelpers.RunClassConstructor(typeof(SdlClipboard).TypeHandle); // shares its library resolver
            SDL_AddEventWatch(watch, IntPtr.Zero);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Quillrock.Engine.Log.Warning($"{without}: {e.Message}");
            return false;
        }
    }
}
