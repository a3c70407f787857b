using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>Whether a hand runs at the table; recorded for other screens, nothing in the client decides on it.</summary>
public enum GameState { idle = 0, play = 1, end = 2 }

/// <summary>The kind of game controller a table runs.</summary>
public enum GameType { texasHoldem = 0 }

/// <summary>The game controller the room manager drives through a table's life: joined, hand start, hand end.</summary>
public interface IMachineCtrl
{
    /// <summary>Clears all hand state and table decorations.</summary>
    void MachineReset();

    /// <summary>Refreshes the controller's own display when the table screen refreshes.</summary>
    void UpdateRoomUI();

    /// <summary>Begins a hand (the deal).</summary>
    void StartGame();

    /// <summary>Stages the hand result that just arrived.</summary>
    void GameOver();

    /// <summary>The controller's screen object.</summary>
    Node GetGameObject();

    /// <summary>Which kind of controller this is, so the room manager keeps a matching one.</summary>
    GameType GetGameType();
}
