/*
 * Reads and writes clipboard text through SDL. Its static constructor registers the resolver for
 * the whole assembly, so the event watch and window classes run it before their own SDL2 imports.
 * A missing library or function becomes a logged warning, and GetText then returns null.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using Quillrock.Engine;

namespace Quillrock.Engine.MonoGame;

/// <summary>The system clipboard through the SDL2 library MonoGame already ships and loads.</summary>
public sealed partial class SdlClipboard : IClipboard
{
    const string Sdl = "SDL2";

    /// <summary>
    /// An assembly accepts one resolver; a second registration throws, so further SDL imports must
    /// share this one.
    /// </summary>
    static SdlClipboard() => NativeLibrary.SetDllImportResolver(typeof(SdlClipboard).Assembly, Resolve);

    // MonoGame bundles SDL under its platform file name; point our imports at the same library.
    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Sdl) return IntPtr.Zero;
        foreach (var candidate in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "libSDL2.so" })
            if (NativeLibrary.TryLoad(candidate, assembly, path, out var handle)) return handle;
        // Zero sends the name to the runtime's default search; if that fails too, the import
        // throws the DllNotFoundException caught below.
        return IntPtr.Zero;
    }

    [LibraryImport(Sdl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SDL_SetClipboardText(string text);

    [LibraryImport(Sdl)]
    private static partial IntPtr SDL_GetClipboardText();

    [LibraryImport(Sdl)]
    private static partial void SDL_free(IntPtr memory);

    public string? GetText()
    {
        try
        {
            var ptr = SDL_GetClipboardText();
            if (ptr == IntPtr.Zero) return null;
            // SDL allocated this text: copy it to a managed string, then release it with SDL's own
            // free, even if copying throws.
            try { return Marshal.PtrToStringUTF8(ptr); }
            finally { SDL_free(ptr); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"clipboard unavailable: {e.Message}");
            return null;
        }
    }

    public void SetText(string text)
    {
        try
        {
            if (SDL_SetClipboardText(text) != 0) Log.Warning("clipboard: SDL refused the text");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"clipboard unavailable: {e.Message}");
        }
    }
}
