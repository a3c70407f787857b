using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Session;

/// <summary>The loading scene's loader: loads the scene asked for in the background behind the loading picture.</summary>
public class LoadController : Node
{
    /// <summary>The loading screen's picture.</summary>
    public readonly Image imgLoadBg;
    /// <summary>The running scene load.</summary>
    public SceneLoad? Async;

    /// <summary>Creates the loader with its full-screen picture.</summary>
    public LoadController()
    {
        Size = new(Design.Width, Design.Height);
        imgLoadBg = Add(new Image { Name = nameof(imgLoadBg), Size = Size });
    }

    protected override void Start()
    {
        var index = GameData.instance is not null && MySceneManager.instance is { } scenes ? (int)scenes.NextLevel : 0;
        Async = Host!.Scenes.LoadAsync(index);
        imgLoadBg.Sprite = GameData.instance?.sprLoadBg ?? KitArt.Get(KitArt.Background);
    }
}

/// <summary>The loading bar: fill and percentage follow the scene load.</summary>
public class ProgressScript : Node
{
    readonly LoadController loader;

    /// <summary>The percentage text.</summary>
    public readonly Text Percentage;
    /// <summary>The fill bar.</summary>
    public readonly Image Progress;
    /// <summary>The scene load it watches.</summary>
    public SceneLoad? ao;

    /// <summary>Creates the bar for the loader it watches.</summary>
    public ProgressScript(LoadController loader)
    {
        this.loader = loader;
        Size = new(700, 40);
        Add(new Image { Name = "imgTrack", Sprite = KitArt.Get(KitArt.SliderTrack), Type = ImageType.Sliced, Size = new(700, 18) });
        Progress = Add(new Image
        {
            Name = nameof(Progress),
            Sprite = KitArt.Get(KitArt.SliderFill),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillOrigin = FillOrigin.Bottom, // the left edge, for a horizontal fill
            FillAmount = 0,
            Size = new(700, 18),
        });
        Percentage = Add(Kit.Label(nameof(Percentage), "0%", new(0, 40), new(200, 36), 26, Kit.Ink, bold: true));
    }

    protected override void Start() => ao = loader.Async;

    protected override void Update()
    {
        if (ao is null) return;
        var x = Show(ao.Progress);
        Percentage.Content = PercentText(x);
        Progress.FillAmount = x;
    }

    /// <summary>The share of the bar for a load progress (a done load reports 0.9 until it switches in).</summary>
    public static float Show(float progress) => progress * 10f / 9f;

    /// <summary>"55%": the share as a whole percentage with group separators.</summary>
    public static string PercentText(float x) => (x * 100).ToString("n0", System.Globalization.CultureInfo.CurrentCulture) + "%";
}

/// <summary>Moves on from the start scene to the lobby once the content is in place.</summary>
public class StartController : Node
{
    /// <summary>The start screen's picture.</summary>
    public Image? imgLoadBg;

    protected override void Start()
    {
        if (imgLoadBg is not null) imgLoadBg.Sprite = GameData.instance?.sprLoadBg ?? imgLoadBg.Sprite;
        MySceneManager.instance?.LoadLevel(LevelScene.LobbyScene);
    }
}
