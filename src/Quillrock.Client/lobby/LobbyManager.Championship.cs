namespace Quillrock.Client.Lobby;

// The hold'em setting panel asks whether it opens over the tournaments panel.
public partial class LobbyManager
{
    partial void ChampionshipShown(ref bool shown) => shown = championshipPanel.ActiveInHierarchy;
}
