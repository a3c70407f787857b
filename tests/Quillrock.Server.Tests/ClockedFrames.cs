using Microsoft.Extensions.Time.Testing;
using Quillrock.Protocol;

namespace Quillrock.Server.Tests;

/// <summary>Reading a client's frames while a fake clock drives the server.</summary>
static class ClockedFrames
{
    /// <summary>
    /// Frames of <paramref name="client"/> until one matches, moving the fake clock on by 5 ms whenever none has come;
    /// gives the frame and how much fake time passed before it.
    /// </summary>
    public static async Task<(Frame Frame, TimeSpan After)> Next(FakeTimeProvider clock, TestClient client, Func<Frame, bool> match)
    {
        var start = clock.GetUtcNow();
        while (clock.GetUtcNow() - start < TimeSpan.FromMinutes(1))
        {
            Frame? f;
            try { f = await client.NextAsync(TimeSpan.FromMilliseconds(15)); }
            catch (TimeoutException)
            {
                clock.Advance(TimeSpan.FromMilliseconds(5));
                continue;
            }
            if (match(f!.Value)) return (f.Value, clock.GetUtcNow() - start);
        }
        throw new TimeoutException("no such frame within a minute of the table clock");
    }
}
