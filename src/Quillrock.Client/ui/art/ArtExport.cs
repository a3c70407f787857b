using System.Text;
using Quillrock.Engine;

namespace Quillrock.Client.Art;

/// <summary>Writes every generated picture as PNG and every sound as WAV into a folder, for reviewing the art outside the game.</summary>
public static class ArtExport
{
    /// <summary>Exports everything the catalog registers under <paramref name="folder"/>; returns the pictures and sounds written.</summary>
    public static (int Pictures, int Sounds) ExportAll(string folder)
    {
        ArtCatalog.Register();
        var root = Path.GetFullPath(folder);
        int pictures = 0, sounds = 0;
        foreach (var sprite in ArtCatalog.Sprites)
        {
            var image = new ArtImage(sprite.Width, sprite.Height, sprite.GetPixels());
            File.WriteAllBytes(Target(root, sprite.Name, ".png"), ArtCanvas.EncodePng(image));
            pictures++;
        }
        foreach (var clip in ArtCatalog.Sounds)
        {
            var folderOf = Array.IndexOf(Sound.MusicTracks.Names, clip.Name) >= 0 ? ArtCatalog.Music : ArtCatalog.Clips;
            File.WriteAllBytes(Target(root, $"{folderOf}/{clip.Name}", ".wav"), Wav(clip));
            sounds++;
        }
        return (pictures, sounds);
    }

    // Resource names are ours, but a path must never leave the export folder.
    static string Target(string root, string resourcePath, string extension)
    {
        var path = Path.GetFullPath(Path.Combine(root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension));
        if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new InvalidOperationException($"resource '{resourcePath}' would be written outside {root}");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    /// <summary>A clip as a 16-bit PCM WAV file.</summary>
    public static byte[] Wav(AudioClip clip)
    {
        var samples = clip.GetSamples();
        using var stream = new MemoryStream(44 + samples.Length * 2);
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            int bytes = samples.Length * 2, blockAlign = 2 * clip.Channels;
            w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.Channels);
            w.Write(clip.SampleRate); w.Write(clip.SampleRate * blockAlign); w.Write((short)blockAlign); w.Write((short)16);
            w.Write("data"u8); w.Write(bytes);
            foreach (var s in samples) w.Write(s);
        }
        return stream.ToArray();
    }
}
