namespace Quillrock.Client.Table;

/// <summary>A seat's state as a table description gives it.</summary>
public enum PlayerState { wait = 0, play = 1, view = 2, goOut = 3, fold = 4, check = 5 }

/// <summary>A seat's connection as the seats record it (always <see cref="connect"/>: no message reports another).</summary>
public enum PlayerConnectState { connect = 0, disconnect = 1, goOut = 2, comeBack = 3 }
