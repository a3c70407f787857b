using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>A tab bar: its child buttons are the tabs, a marker shows the chosen one.</summary>
public partial class RadioBox : Node
{
    /// <summary>The selection marker.</summary>
    public Node? transSelectObj;
    /// <summary>Listeners of a tab choice, called with the tab index.</summary>
    public readonly Signal<int> del_onChooseItem = new();
    /// <summary>The tab buttons in child order.</summary>
    public readonly List<Button> btns = new();

    protected override void Awake() => BindTabs();

    protected override void OnEnable()
    {
        BindTabs();
        OnChooseItem(0);
    }

    void BindTabs()
    {
        if (btns.Count > 0) return;
        foreach (var child in Children)
        {
            if (child is not Button button) continue;
            var index = btns.Count;
            btns.Add(button);
            button.OnClick.Add(() => OnChooseItem(index));
        }
    }

    /// <summary>Chooses tab <paramref name="index"/>: the marker moves under its button, then the listeners hear it.</summary>
    public void OnChooseItem(int index)
    {
        if (index < 0 || index >= btns.Count) return;
        if (transSelectObj is { } marker)
        {
            var button = btns[index];
            var followsText = false;
            MarkerFollowsText(ref followsText);
            marker.SetParent(button, keepWorldPosition: false);
            if (followsText)
            {
                marker.SetAsLastSibling();
                if (marker.FindInChildren<Text>(includeInactive: true) is { } label && button.FindInChildren<Text>(includeInactive: true) is { } caption)
                    label.Content = caption.Content;
                marker.LocalPosition = new System.Numerics.Vector3(10, 12, 0);
            }
            else
            {
                marker.SetAsFirstSibling();
                marker.LocalPosition = default;
            }
        }
        del_onChooseItem.Invoke(index);
    }

    /// <summary>The friends panel's tabs show the caption on the marker; supplied by the friends code.</summary>
    partial void MarkerFollowsText(ref bool followsText);

    /// <summary>Hiding the tab bar removes it; showing it does nothing.</summary>
    public void ShowBox(bool isTrue)
    {
        if (!isTrue) Destroy();
    }
}
