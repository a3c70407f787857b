using System.Runtime.InteropServices;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// Counts the typed characters beyond 16 bits (most emoji) that MonoGame drops from SDL's text events without a
/// word, so a text field can say it did not take them. An SDL event watch sees each text event as SDL reports it.
/// </summary>
public static unsafe class SdlTextInput
{
    const uint TextInputEvent = 0x303;
    const int TextOffset = 12, TextBytes = 32;

    static int dropped;

    /// <summary>True once the watch is installed.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Installs the watch (once); false when SDL is not available.</summary>
    public static bool Install()
    {
        if (!Installed) Installed = SdlEventWatch.Add(&OnEvent, "text events unavailable, characters beyond 16 bits go unreported");
        return Installed;
    }

    [UnmanagedCallersOnly]
    static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        if (*(uint*)sdlEvent == TextInputEvent)
        {
            var n = CountBeyond16Bits(new ReadOnlySpan<byte>((byte*)sdlEvent + TextOffset, TextBytes));
            if (n > 0) Interlocked.Add(ref dropped, n);
        }
        return 1;
    }

    /// <summary>The characters beyond 16 bits in a zero-terminated UTF-8 text: each starts with a four-byte lead.</summary>
    public static int CountBeyond16Bits(ReadOnlySpan<byte> utf8)
    {
        var n = 0;
        foreach (var b in utf8)
        {
            if (b == 0) break;
            if (b >= 0xF0) n++;
        }
        return n;
    }

    /// <summary>Takes the count of such characters typed since the last call.</summary>
    public static int TakeDropped() => Interlocked.Exchange(ref dropped, 0);
}
