using Quillrock.Client.Art;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Desktop.Gallery;

/// <summary>
/// The developer's art review screen: every generated picture by kind, the controls and notices as screens use
/// them, and every sound on a button. The Left and Right keys (or the tabs) switch pages.
/// </summary>
public partial class GalleryScene : Node
{
    readonly List<Button> tabButtons = [];
    readonly List<Node> pages = [];
    readonly Action<string> playClip;
    readonly Action<string?> playMusic;
    Image? turnRing;
    Node coinTarget = null!;
    Text coins = null!;
    Slider? musicVolume;
    long coinTotal = 1_000;
    readonly List<InputField> fields = [];
    Sprite inputBox = null!, inputBoxFocused = null!;

    /// <summary>Builds the gallery; sounds go to the given players (clip name; music track name or null to stop).</summary>
    public GalleryScene(Action<string> playClip, Action<string?> playMusic, int startPage = 0)
    {
        this.playClip = playClip;
        this.playMusic = playMusic;
        inputBox = GalleryUi.Pic("UI/InputBox");
        inputBoxFocused = GalleryUi.Pic("UI/InputBoxFocused");
        BuildLayout();
        ShowPage(Math.Clamp(startPage, 0, PageNames.Length - 1));
    }

    /// <summary>The page shown now.</summary>
    public int CurrentPage { get; private set; }

    /// <summary>Shows one page and lights its tab.</summary>
    public void ShowPage(int index)
    {
        CurrentPage = index;
        for (int i = 0; i < pages.Count; i++) pages[i].Active = i == index;
        for (int i = 0; i < tabButtons.Count; i++) tabButtons[i].Sprite = GalleryUi.Pic(i == index ? "UI/TabOn" : "UI/TabOff");
    }

    /// <summary>The page index of a name ("cards", "Sound"…), or -1.</summary>
    public static int PageIndex(string name) => Array.FindIndex(PageNames, p => p.Equals(name, StringComparison.OrdinalIgnoreCase));

    protected override void Start()
    {
        var input = (Host ?? EngineHost.Current)?.Input;
        input?.UnhandledKey.Add(key =>
        {
            if (key == Key.Right) ShowPage((CurrentPage + 1) % PageNames.Length);
            else if (key == Key.Left) ShowPage((CurrentPage + PageNames.Length - 1) % PageNames.Length);
        });
    }

    protected override void Update()
    {
        if (turnRing != null)
        {
            // The turn timer runs out over 8 seconds, then starts again.
            float t = (float)(Time.ElapsedSeconds % 8.0 / 8.0);
            turnRing.FillAmount = 1f - t;
            turnRing.Color = t < 0.7f ? Engine.Color.White : new Engine.Color(1f, 0.55f, 0.4f);
        }
        // A focused text field shows a gold border.
        for (int i = 0; i < fields.Count; i++) fields[i].Sprite = fields[i].IsFocused ? inputBoxFocused : inputBox;
        if (musicVolume is { ActiveInHierarchy: true }) musicVolume.SetValueWithoutNotify(Audio.Music.Volume);
    }

    void AddCoins()
    {
        coinTotal += 25_000;
        if (AnimTool.instance != null) AnimTool.instance.ChangeValue(coins, coinTotal, 20, null);
        else coins.Content = coinTotal.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }

    void Play(string clip) => playClip(clip);

    void PlayMusic(string? track) => playMusic(track);
}
