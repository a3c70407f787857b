namespace Quillrock.Protocol;

/// <summary>Code byte of a <see cref="MsgType.broadcast"/> frame: which table event it is.</summary>
public enum BroadcastCode : byte
{
    disconnectByServer = 0,
    betInfo = 1,
    startGame = 2,
    ranking = 3,
    pollingEnds = 4,
}
