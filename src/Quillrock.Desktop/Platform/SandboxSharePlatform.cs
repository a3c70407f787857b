using Quillrock.Client.Social;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Desktop.Platform;

/// <summary>The share sheet of the desktop build: the text goes to the clipboard and the player is told. No push service.</summary>
public sealed class SandboxSharePlatform : ISharePlatform
{
    /// <inheritdoc />
    public void Share(string title, string text)
    {
        Application.Clipboard = text;
        TipPanel.instance?.ShowTipPanelWithString("The invitation is copied to the clipboard: paste it to your friends.");
    }

    /// <inheritdoc />
    public void CheckPushDependencies(Action<string> status) => status("Unavailable: this build has no push or link service");

    /// <inheritdoc />
    public event Action<string>? LinkReceived { add { } remove { } }
}
