using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.History;

/// <summary>
/// The list of kept hands, newest first; the chosen one replays on a small table step by step (back, on, or
/// playing on by itself), and the export writes every kept hand as text for hand trackers.
/// </summary>
public partial class UIHandHistory : Node
{
    /// <summary>The panel of the running client.</summary>
    public static UIHandHistory? instance;

    /// <summary>Seconds between steps while playing.</summary>
    public const float PlayStep = 1.2f;

    /// <summary>The replay shown; null before a hand is chosen.</summary>
    public HandReplay? Replay { get; private set; }

    /// <summary>True while the replay plays on by itself.</summary>
    public bool IsPlaying { get; private set; }

    protected override void Awake()
    {
        instance = this;
        SetActive(false);
        // A hand that ends while the list is open joins it; the replay shown stays.
        if (HandRecorder.instance is { } recorder) Subscribe(recorder.handsChanged, () => { if (Active) Refresh(); });
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the panel on the newest hand, or closes it.</summary>
    public void ShowPanel(bool isTrue)
    {
        if (!isTrue)
        {
            Stop();
            SetActive(false);
            AnimTool.instance?.ShowMask(false);
            return;
        }
        SetActive(true);
        AnimTool.instance?.ScaleOpen(this, 0f, false);
        inputFolder.Content = HandExporter.Folder;
        Refresh();
    }

    /// <summary>Redraws the list; the replay stays on its hand when that is still kept.</summary>
    public void Refresh()
    {
        var hands = HandRecorder.instance?.store.Hands ?? [];
        content.DestroyChildren();
        for (var i = 0; i < hands.Count; i++) content.Add(Row(hands[i], i));
        txtEmpty.SetActive(hands.Count == 0);
        listHands.VerticalNormalizedPosition = 1;
        var keep = Replay != null ? hands.FirstOrDefault(h => h.Key == Replay.Hand.Key) : null;
        if (keep == null && hands.Count > 0) Select(hands[0]);
        else if (hands.Count == 0) ShowReplay(null);
    }

    /// <summary>Replays a hand from its first step.</summary>
    public void Select(HandRecord hand)
    {
        Stop();
        ShowReplay(new HandReplay(hand));
    }

    /// <summary>One step back.</summary>
    public void OnBtnPrevious()
    {
        Stop();
        if (Replay?.Previous() == true) DrawStep();
    }

    /// <summary>One step on.</summary>
    public void OnBtnNext()
    {
        Stop();
        if (Replay?.Next() == true) DrawStep();
    }

    /// <summary>Plays on a step at a time from where it is (from the start when at the end); pressed again it pauses.</summary>
    public void OnBtnPlay()
    {
        if (Replay == null) return;
        if (IsPlaying) { Stop(); return; }
        if (Replay.AtEnd) { ShowReplay(new HandReplay(Replay.Hand)); }
        IsPlaying = true;
        SetPlayCaption();
        InvokeRepeating(nameof(PlayOn), PlayOn, PlayStep, PlayStep);
    }

    /// <summary>Takes the folder typed, then writes the files on the store's worker and says where they went.</summary>
    public void OnBtnExport()
    {
        if (HandExporter.ChooseFolder(inputFolder.Content) is { } error)
        {
            TipPanel.instance?.ShowTipPanelWithString(error);
            return;
        }
        var folder = HandExporter.Folder;
        inputFolder.Content = folder;
        if (HandRecorder.instance?.store is not { } store) return;
        var hands = store.Hands;
        if (hands.Count == 0) { TipPanel.instance?.ShowTipPanelWithString("No hands to export yet"); return; }
        var host = EngineHost.Current;
        store.Run(() =>
        {
            string said;
            try
            {
                var files = HandExporter.Export(hands, folder);
                said = $"{hands.Count} hands written to {folder} ({files.Count} file{(files.Count == 1 ? "" : "s")})";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                said = "The hands could not be written: " + e.Message;
            }
            host?.Post(() => TipPanel.instance?.ShowTipPanelWithString(said));
        });
    }

    void PlayOn()
    {
        if (Replay?.Next() == true) DrawStep();
        if (Replay == null || Replay.AtEnd) Stop();
    }

    void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        CancelInvoke(nameof(PlayOn));
        SetPlayCaption();
    }

    void SetPlayCaption() => btnPlay.Find<Text>("txt")!.Content = IsPlaying ? "PAUSE" : "PLAY";

    void ShowReplay(HandReplay? shown)
    {
        Replay = shown;
        replayTable.SetActive(shown != null);
        foreach (var b in (ReadOnlySpan<Button>)[btnPrevious, btnPlay, btnNext]) b.Interactable = shown != null;
        if (shown == null) { txtCaption.Content = ""; txtStep.Content = ""; return; }
        replayTable.Show(shown.Hand);
        DrawStep();
    }

    void DrawStep()
    {
        if (Replay == null) return;
        replayTable.Draw(Replay.Hand, Replay.Current);
        txtCaption.Content = Replay.Current.Caption;
        txtStep.Content = $"{Replay.Index + 1} / {Replay.Frames.Count}";
    }
}
