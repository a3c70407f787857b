using TexasHoldem;

namespace Quillrock.Client.Net;

/// <summary>Where friends and recent players sit: the merge of one server update into the stored list.</summary>
public static class FriendStates
{
    /// <summary>
    /// Merges the update <paramref name="incoming"/> (one player) into <paramref name="stored"/> and returns the list to keep.
    /// An unknown id is appended only when <paramref name="appendUnknown"/> is set (friends, not recent players).
    /// </summary>
    public static PlayerDesk Merge(PlayerDesk stored, PlayerDesk incoming, bool appendUnknown)
    {
        if (stored.PlayerId.Count == 0) return incoming;
        if (incoming.PlayerId.Count == 0) return stored;

        var id = incoming.PlayerId[0];
        var flag = incoming.Flag.Count > 0 ? incoming.Flag[0] : "";
        var matched = false;
        for (int i = 0; i < stored.PlayerId.Count; i++)
        {
            if (stored.PlayerId[i] != id) continue;
            matched = true;
            while (stored.Flag.Count <= i) stored.Flag.Add("");
            stored.Flag[i] = flag;
            if (incoming.Desk.Count > 0 && stored.Desk.Count > i)
                stored.Desk[i] = incoming.Desk[0];
        }

        if (!matched && appendUnknown)
        {
            // Lists pair up by position: pad the shorter ones so the new entries land beside their id.
            while (stored.Flag.Count < stored.PlayerId.Count) stored.Flag.Add("");
            while (stored.Desk.Count < stored.PlayerId.Count) stored.Desk.Add(new DeskInfo());
            stored.PlayerId.Add(id);
            stored.Flag.Add(flag);
            stored.Desk.Add(incoming.Desk.Count > 0 ? incoming.Desk[0] : new DeskInfo());
        }
        return stored;
    }
}
