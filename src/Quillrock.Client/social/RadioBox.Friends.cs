using Quillrock.Client.Social;

namespace Quillrock.Client.UI;

public partial class RadioBox
{
    // The friends panel's marker carries the chosen tab's caption over the tab.
    partial void MarkerFollowsText(ref bool followsText) => followsText = FindInParents<UIFriendPanel>() is not null;
}
