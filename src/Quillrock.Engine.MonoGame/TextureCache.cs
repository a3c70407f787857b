using Microsoft.Xna.Framework.Graphics;
using Quillrock.Engine;

namespace Quillrock.Engine.MonoGame;

/// <summary>
/// Turns engine pictures into GPU textures on first use (premultiplying their straight alpha) and keeps each on its
/// sprite, so a texture lives as long as its picture (downloaded avatars come and go).
/// </summary>
public sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    readonly List<WeakReference<Texture2D>> made = new(256);

    Texture2D? missing;

    /// <summary>
    /// The texture of a sprite, uploaded the first time it is drawn. A picture whose pixels cannot be made is logged
    /// once and drawn as nothing from then on, so one bad picture never stops the window.
    /// </summary>
    public Texture2D Get(Sprite sprite)
    {
        if (sprite.RendererSlot is Texture2D { IsDisposed: false } texture && texture.GraphicsDevice == device) return texture;
        byte[] pixels;
        try { pixels = Premultiply(sprite.GetPixels()); }
        catch (Exception e)
        {
            Log.Error($"picture '{sprite.Name}' could not be drawn", e);
            sprite.RendererSlot = Missing();
            return (Texture2D)sprite.RendererSlot;
        }
        texture = new Texture2D(device, sprite.Width, sprite.Height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        sprite.RendererSlot = texture;
        sprite.ReleasePixels(); // the texture holds them now; a generated picture can draw them again if needed
        if (made.Count == made.Capacity) made.RemoveAll(static w => !w.TryGetTarget(out _));
        made.Add(new WeakReference<Texture2D>(texture));
        return texture;
    }

    Texture2D Missing()
    {
        if (missing is { IsDisposed: false }) return missing;
        missing = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        missing.SetData(new byte[4]);
        return missing;
    }

    /// <summary>Straight-alpha RGBA to premultiplied RGBA, the form the default alpha blend expects.</summary>
    public static byte[] Premultiply(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = (byte)a;
        }
        return result;
    }

    public void Dispose()
    {
        missing?.Dispose();
        foreach (var w in made)
            if (w.TryGetTarget(out var t)) t.Dispose();
        made.Clear();
    }
}
