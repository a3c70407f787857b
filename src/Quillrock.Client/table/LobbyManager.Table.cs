/*
 * Connects the lobby to the table screen's closing.
 */
using Quillrock.Client.Table;

namespace Quillrock.Client.Lobby;

public partial class LobbyManager
{
    /// <summary>
    /// Does nothing while no room panel exists.
    /// </summary>
    partial void HideTableScreen() => UIRoomPanel.instance?.ShowRoomPanel(false);
}
