using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Quillrock.Engine;

/// <summary>
/// Writes what is on screen to a JSON file for end-to-end tests and tools: every shown node with its path, type,
/// text, window rectangle (pixels, top-left origin), interactable flag, toggle state and slider value. The file is
/// replaced atomically (temp file + rename), at most 4 times a second. Off unless QUILLROCK_UI_DUMP names a file.
/// </summary>
public sealed class UiInspector : INodeVisitor
{
    /// <summary>The environment variable that names the file.</summary>
    public const string EnvironmentVariable = "QUILLROCK_UI_DUMP";

    private readonly EngineHost _host;
    private readonly MemoryStream _buffer = new();
    private readonly StringBuilder _path = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Stack<Rect> _clips = new();
    private Utf8JsonWriter? _json;
    private long _lastWrittenFrame = -1;
    private TimeSpan _lastWrite = TimeSpan.FromDays(-1); // far enough back that the first frame writes; MinValue would overflow the subtraction

    /// <summary>Creates an inspector writing to a file.</summary>
    public UiInspector(EngineHost host, string filePath)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
    }

    /// <summary>An inspector for the file named by QUILLROCK_UI_DUMP, or null when it is not set.</summary>
    public static UiInspector? FromEnvironment(EngineHost host)
    {
        var file = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(file) ? null : new UiInspector(host, file);
    }

    /// <summary>The file written.</summary>
    public string FilePath { get; }

    /// <summary>Shortest time between two writes.</summary>
    public TimeSpan MinInterval { get; set; } = TimeSpan.FromMilliseconds(250);

    internal void AfterFrame()
    {
        var now = _clock.Elapsed;
        if (now - _lastWrite < MinInterval || _lastWrittenFrame == _host.FrameCount) return;
        _lastWrite = now;
        try { Write(); }
        catch (IOException e) { Log.Warning($"inspection file not written: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"inspection file not written: {e.Message}"); }
    }

    /// <summary>Writes the file now.</summary>
    public void Write()
    {
        _lastWrittenFrame = _host.FrameCount;
        _buffer.SetLength(0);
        using (_json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = false }))
        {
            _json.WriteStartObject();
            _json.WriteNumber("frame", _host.FrameCount);
            _json.WriteNumber("drawn", _host.FramesDrawn);
            _json.WriteNumber("seconds", Math.Round(_host.ElapsedSeconds, 3));
            _json.WriteStartObject("window");
            _json.WriteNumber("w", (int)MathF.Round(_host.View.WindowWidth));
            _json.WriteNumber("h", (int)MathF.Round(_host.View.WindowHeight));
            _json.WriteEndObject();
            _json.WriteStartArray("nodes");
            _clips.Clear();
            SceneWalker.Walk(_host.Root, this);
            _json.WriteEndArray();
            _json.WriteEndObject();
        }
        _json = null;
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = FilePath + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            _buffer.Position = 0;
            _buffer.CopyTo(f);
        }
        File.Move(temp, FilePath, overwrite: true);
    }

    void INodeVisitor.Visit(Node node, in Matrix3x2 world, Color color)
    {
        if (node == _host.Root) return;
        var bounds = Node.TransformBounds(node.LocalRect, world);
        if (_clips.Count > 0)
        {
            var visible = bounds.Intersect(_clips.Peek());
            if ((visible.Width <= 0 || visible.Height <= 0) && node.Size != Vector2.Zero) return; // scrolled out of view
        }
        var json = _json!;
        json.WriteStartObject();
        _path.Clear();
        node.AppendPath(_path);
        json.WriteString("path", _path.ToString());
        json.WriteString("type", node.GetType().Name);
        if (node is Text text) json.WriteString("text", text.Content);
        else if (node is InputField field) json.WriteString("text", field.Content);
        var r = _host.View.WorldToWindow(bounds);
        json.WriteStartArray("rect");
        json.WriteNumberValue(MathF.Round(r.X, 1));
        json.WriteNumberValue(MathF.Round(r.Y, 1));
        json.WriteNumberValue(MathF.Round(r.Width, 1));
        json.WriteNumberValue(MathF.Round(r.Height, 1));
        json.WriteEndArray();
        json.WriteBoolean("interactable", node is Selectable s && s.Interactable && !IsBlocked(node));
        if (node is Toggle toggle) json.WriteBoolean("on", toggle.IsOn);
        if (node is Slider slider) json.WriteNumber("value", slider.Value);
        json.WriteEndObject();
    }

    // A widget under a full-screen mask is shown but cannot be pressed: report what a click at its centre would reach.
    private bool IsBlocked(Node node)
    {
        var hit = _host.Input.HitTest(node.WorldBounds.Center);
        for (var n = hit; n != null; n = n.Parent)
        {
            if (n == node) return false;
            if (n.HandlesPointer) return true;
        }
        return hit != null && !hit.IsDescendantOf(node);
    }

    void INodeVisitor.PushClip(Rect worldClip) => _clips.Push(worldClip);

    void INodeVisitor.PopClip() => _clips.Pop();
}
