namespace Quillrock.Engine;

/// <summary>A pressable picture that raises <see cref="OnClick"/>: <c>new Button { OnClick = { OnBtnLogin } }</c>.</summary>
public class Button : Selectable
{
    /// <summary>Listeners of a completed click, in subscription order.</summary>
    public Signal OnClick { get; } = new();

    /// <summary>Clicks the button from code, as a completed click would (nothing when not interactable).</summary>
    public void Click()
    {
        if (Interactable && IsEnabled) OnClick.Invoke();
    }

    protected override void Clicked() => OnClick.Invoke();
}
