/*
 * These tests cover two separate services, the UI inspector and audio. The inspector tests build a
 * tree, let UiInspector write its JSON dump to a temporary file and parse that file to see which
 * nodes are listed and how. The audio tests replace the static Audio.Backend with fakes, one that
 * keeps every voice it starts and one that throws. Time in both moves only through the host's Step
 * and Advance, so fades and frame numbers are exact.
 */
using System.Text.Json;
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public sealed class InspectorTests : IDisposable
{
    /// <summary>
    /// A fresh GUID per test object keeps runs apart. File.Delete in Dispose accepts a file that
    /// was never written, so a test that fails early still cleans up.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"quillrock-dump-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void The_dump_lists_shown_nodes_with_window_rectangles_and_states()
    {
        // A 1920 by 1080 window fits the design area exactly at scale 1.5, without bars, which
        // keeps the expected rectangles simple.
        var host = new HeadlessHost { View = ViewTransform.Letterbox(1920, 1080) };
        var inspector = new UiInspector(host, _file);
        var scene = host.Root.Add(new Node { Name = "LobbyScene", Size = new(Design.Width, Design.Height) });
        scene.Add(new Button { Name = "btnQuickStart", Size = new(200, 100), Position = new(-540, 310), Children = { new Text { Name = "label", Content = "Play" } } });
        scene.Add(new Toggle { Name = "togAgreement", Size = new(20, 20), IsOn = true });
        scene.Add(new Slider { Name = "raiseBar", Size = new(100, 10), Position = new(0, -100), Value = 0.25f });
        scene.Add(new Button { Name = "hidden", Active = false });
        host.Step();
        // The inspector is not attached to the host here, so the test itself decides when the file
        // is written.
        inspector.Write();

        using var doc = JsonDocument.Parse(File.ReadAllText(_file));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("frame").GetInt32());
        // The headless host draws nothing, so this count stays 0 even though a frame has run.
        Assert.Equal(0, root.GetProperty("drawn").GetInt32());
        Assert.Equal(1.0 / 60, root.GetProperty("seconds").GetDouble(), 3);
        Assert.Equal(1920, root.GetProperty("window").GetProperty("w").GetInt32());
        var nodes = root.GetProperty("nodes").EnumerateArray().ToDictionary(n => n.GetProperty("path").GetString()!);
        Assert.DoesNotContain("LobbyScene/hidden", nodes.Keys);
        var btn = nodes["LobbyScene/btnQuickStart"];
        Assert.Equal("Button", btn.GetProperty("type").GetString());
        // The button's top left corner is (-540 - 100, 310 + 50) = (-640, 360), the corner of the
        // design area, hence window 0, 0. Its size of 200 by 100 grows by 1.5 to 300 by 150.
        Assert.Equal([0f, 0f, 300f, 150f], btn.GetProperty("rect").EnumerateArray().Select(e => e.GetSingle()));
        Assert.True(btn.GetProperty("interactable").GetBoolean());
        Assert.Equal("Play", nodes["LobbyScene/btnQuickStart/label"].GetProperty("text").GetString());
        Assert.True(nodes["LobbyScene/togAgreement"].GetProperty("on").GetBoolean());
        Assert.Equal(0.25, nodes["LobbyScene/raiseBar"].GetProperty("value").GetDouble(), 3);

        // The button itself is left untouched. A transparent image over the whole screen is enough
        // to turn its "interactable" false, so the value tells whether a click would get through
        // and not just the button's own flag.
        scene.Add(new Image { Name = "mask", Size = new(Design.Width, Design.Height), Color = Color.Clear });
        inspector.Write();
        using var masked = JsonDocument.Parse(File.ReadAllText(_file));
        var covered = masked.RootElement.GetProperty("nodes").EnumerateArray().First(n => n.GetProperty("path").GetString() == "LobbyScene/btnQuickStart");
        Assert.False(covered.GetProperty("interactable").GetBoolean());
        // No temporary file may remain next to the dump once Write has returned.
        Assert.False(File.Exists(_file + ".tmp"));
    }
}

public sealed class InspectorClipTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"quillrock-clip-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void Rows_scrolled_out_of_a_list_are_not_listed()
    {
        var host = new HeadlessHost();
        var list = host.Root.Add(new ScrollView { Name = "list", Size = new(200, 100), Content = new GridLayout { Name = "rows", Width = 200, CellSize = new(200, 50), Columns = 1 } });
        for (int i = 0; i < 6; i++) list.Content.Add(new Button { Name = $"row{i}" });
        host.Step();
        // Scrolling by 100 passes two rows of 50, and the viewport of 100 then shows rows 2 and 3.
        // Rows 1 and 4 only touch its edges, which does not count as shown.
        list.Offset = new System.Numerics.Vector2(0, 100);
        new UiInspector(host, _file).Write();
        using var doc = JsonDocument.Parse(File.ReadAllText(_file));
        var rows = doc.RootElement.GetProperty("nodes").EnumerateArray()
            .Select(n => n.GetProperty("path").GetString()!).Where(p => p.StartsWith("list/rows/")).ToList();
        Assert.Equal(["list/rows/row2", "list/rows/row3"], rows);
    }
}

public sealed class InspectorRateTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"quillrock-rate-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void Frames_write_the_file_at_once_and_then_no_more_than_the_rate_allows()
    {
        var host = new HeadlessHost();
        // With an hour between writes, only the first frame can write during the test. Attached as
        // host.Inspector, it is called by the host's own frames.
        host.Inspector = new UiInspector(host, _file) { MinInterval = TimeSpan.FromHours(1) };
        host.Step();
        // The braces release the first document before more frames run.
        using (var first = JsonDocument.Parse(File.ReadAllText(_file)))
            Assert.Equal(1, first.RootElement.GetProperty("frame").GetInt32());
        host.Step(5);
        using var later = JsonDocument.Parse(File.ReadAllText(_file));
        // Six frames have run by now, but the file still holds frame 1.
        Assert.Equal(1, later.RootElement.GetProperty("frame").GetInt32());
    }
}

public class AudioTests
{
    /// <summary>
    /// Keeps voices in the order they were started, also after they stop, so a test can look up an
    /// old voice by index and read its last volume.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<Voice> Voices = [];
        public IAudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            var v = new Voice(clip.Name, loop) { Volume = volume };
            Voices.Add(v);
            return v;
        }
    }

    private sealed class Voice(string clip, bool loop) : IAudioVoice
    {
        public string Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Volume { get; set; }
        /// <summary>
        /// A voice counts as playing from its creation until Stop, and it never ends by itself, so
        /// a stopped voice proves that Audio stopped it.
        /// </summary>
        public bool IsPlaying { get; private set; } = true;
        public void Stop() => IsPlaying = false;
    }

    /// <summary>
    /// Stands for a sound device that cannot be opened: each attempt to play throws.
    /// </summary>
    private sealed class BrokenBackend : IAudioBackend
    {
        public IAudioVoice Play(AudioClip clip, float volume, bool loop) => throw new InvalidOperationException("no device");
    }

    private static AudioClip Clip(string name) => new(name, 8000, 1, new short[800]);

    [Fact]
    public void Music_cross_fades_and_mute_silences_only_its_channel()
    {
        var host = new HeadlessHost();
        var backend = new RecordingBackend();
        Audio.Backend = backend;
        // The channels are static and keep their state between tests, so playback, mute and volume
        // are set to known values first.
        Audio.Music.Stop();
        Audio.Music.Mute = false;
        Audio.Effects.Mute = false;
        Audio.Music.Volume = 1f;
        Audio.Music.Clip = Clip("lobby");
        Audio.Music.Play();
        Audio.Music.CrossFade(Clip("table"), 2f);
        host.Advance(0.5f);
        // Half a second into a fade of 2 seconds the old clip is at half volume, as the first
        // second fades it out and the next one fades the new clip in.
        Assert.Equal(0.5f, backend.Voices[0].Volume, 1);
        host.Advance(1f);
        Assert.False(backend.Voices[0].IsPlaying);
        Assert.Equal("table", backend.Voices[1].Clip);
        Assert.True(backend.Voices[1].Loop);
        // This brings the total to 2.1 seconds, just past the end of the fade, so the new voice
        // must have reached full volume.
        host.Advance(0.6f);
        Assert.Equal(1f, backend.Voices[1].Volume);

        Audio.Music.Mute = true;
        // Muting acts at once on a voice that is already playing, with no frame needed in between.
        Assert.Equal(0f, backend.Voices[1].Volume);
        Audio.Effects.PlayOneShot(Clip("chip"));
        Assert.Equal("chip", backend.Voices[^1].Clip);
        Audio.Effects.Mute = true;
        int count = backend.Voices.Count;
        Audio.Effects.PlayOneShot(Clip("fold"));
        // A muted effects channel does not start a silent voice; it asks the backend for none, so
        // the count stays the same.
        Assert.Equal(count, backend.Voices.Count);
        // Both channels are left unmuted and the music stopped, because later tests share them.
        Audio.Music.Mute = false;
        Audio.Effects.Mute = false;
        Audio.Music.Stop();
    }

    [Fact]
    public void A_failing_device_falls_back_to_silence()
    {
        Audio.Backend = new BrokenBackend();
        // The exception must not reach the caller. Audio catches it and swaps the backend for the
        // silent one, so later sounds no longer touch the failing device.
        Audio.Effects.PlayOneShot(Clip("deal"));
        Assert.IsType<SilentAudioBackend>(Audio.Backend);
    }
}
