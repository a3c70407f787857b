using System.Runtime.InteropServices;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// Every left-button press and release as SDL reports it, with its position. Polling the mouse once a frame misses
/// clicks shorter than a frame (touchpad taps, synthetic input); an SDL event watch sees each one.
/// </summary>
public static unsafe class SdlMouseButtons
{
    const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    const byte LeftButton = 1;

    /// <summary>One press or release in window pixels.</summary>
    public readonly record struct ButtonEvent(bool Down, int X, int Y);

    static readonly ButtonEvent[] queue = new ButtonEvent[64];
    static int head, count;
    static readonly object gate = new();

    /// <summary>True once the watch is installed; otherwise callers poll the button state.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Installs the watch (once); false when SDL is not available.</summary>
    public static bool Install()
    {
        if (!Installed) Installed = SdlEventWatch.Add(&OnEvent, "mouse events unavailable, polling instead");
        return Installed;
    }

    [UnmanagedCallersOnly]
    static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        uint type = *(uint*)sdlEvent;
        if (type is MouseButtonDown or MouseButtonUp && *((byte*)sdlEvent + 16) == LeftButton)
        {
            var e = new ButtonEvent(type == MouseButtonDown, *(int*)((byte*)sdlEvent + 20), *(int*)((byte*)sdlEvent + 24));
            lock (gate)
            {
                if (count < queue.Length) { queue[(head + count) % queue.Length] = e; count++; }
            }
        }
        return 1;
    }

    /// <summary>Takes the oldest queued event; false when none is waiting.</summary>
    public static bool TryTake(out ButtonEvent e)
    {
        lock (gate)
        {
            if (count == 0) { e = default; return false; }
            e = queue[head];
            head = (head + 1) % queue.Length;
            count--;
            return true;
        }
    }
}
