using Quillrock.Client.Table;

namespace Quillrock.Client.Session;

public sealed partial class LobbyScene
{
    // The table's shared data and room manager live as long as the lobby scene; the table screen opens over the lobby.
    partial void AddTableScreen()
    {
        Add(new CurGameData());
        Add(new RoomManager());
        Add(new UIRoomPanel());
    }
}
