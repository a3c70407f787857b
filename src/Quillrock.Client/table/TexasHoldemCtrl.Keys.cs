using Quillrock.Engine;

namespace Quillrock.Client.Table;

// Desktop keys at the player's turn: F folds, C checks or calls, R opens the raise panel, Enter raises, Esc closes
// the panel; the wheel moves the raise by one big blind a notch. Keys a focused field takes (the chat) never get here.
public partial class TexasHoldemCtrl
{
    /// <summary>The keys, as the buttons' hints and the settings name them.</summary>
    public const string KeyHelp = "F fold · C check/call · R raise · Enter raise now · Esc close · wheel: raise amount";

    /// <summary>
    /// Whether <paramref name="key"/> belongs to the table now: its action keys, whenever a table is on screen (a key
    /// pressed a moment before the turn must not reach anything else), so other key handlers leave them alone.
    /// </summary>
    public static bool OwnsKey(Key key) =>
        key is Key.F or Key.C or Key.R or Key.Enter or Key.Escape && UIRoomPanel.instance is { ActiveInHierarchy: true };

    private void ListenToDesktopInput()
    {
        if (Host is not { } host) return;
        Subscribe(host.Input.UnhandledKey, OnTableKey);
        Subscribe(host.Input.UnhandledWheel, OnTableWheel);
    }

    private void OnTableKey(Key key)
    {
        if (!objCtrl.ActiveInHierarchy) return;
        bool raising = raisePanel.ActiveInHierarchy;
        switch (key)
        {
            case Key.F: Press(btnFold); break;
            case Key.C: Press(btnCall); break;
            case Key.R when !raising: Press(btnRaise); break;
            case Key.Enter when raising: Press(btnRaiseOK); break;
            case Key.Escape when raising: ShowRaisePanel(false); break;
        }
    }

    private static void Press(Button button)
    {
        if (button.ActiveInHierarchy && button.Interactable) button.Click();
    }

    private void OnTableWheel(float notches)
    {
        if (objCtrl.ActiveInHierarchy && raisePanel.ActiveInHierarchy && notches != 0) StepRaise(notches > 0 ? +1 : -1);
    }
}
