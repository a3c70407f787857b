using Quillrock.Client.History;
using Quillrock.Engine;

namespace Quillrock.Client.Session;

public sealed partial class LobbyScene
{
    // The recorder lives as long as the lobby scene, which holds the table; the two panels open over the lobby and the table.
    partial void AddHistoryScreens()
    {
        Add(new HandRecorder(new HandStore(System.IO.Path.Combine(Application.PersistentDataPath, HandStore.FileName))));
        Add(new UIHandHistory());
        Add(new UILastHand());
    }
}
