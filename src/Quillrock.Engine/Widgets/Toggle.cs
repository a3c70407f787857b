namespace Quillrock.Engine;

/// <summary>Toggles of one group: at most one is on; turning one on turns the others off.</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> _members = [];

    /// <summary>When set, clicking the toggle that is on leaves it on.</summary>
    public bool AllowSwitchOff { get; set; }

    internal void Join(Toggle t) { if (!_members.Contains(t)) _members.Add(t); }

    internal void Leave(Toggle t) => _members.Remove(t);

    internal void TurnedOn(Toggle on)
    {
        for (int i = 0; i < _members.Count; i++)
            if (_members[i] != on) _members[i].IsOn = false;
    }

    /// <summary>The toggle that is on, if any.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < _members.Count; i++) if (_members[i].IsOn) return _members[i];
            return null;
        }
    }
}

/// <summary>An on/off control: a picture with a check mark child shown while on.</summary>
public class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Creates a toggle with a check mark child named "Checkmark".</summary>
    public Toggle()
    {
        Checkmark = Add(new Image { Name = "Checkmark", BlocksInput = false, Active = false });
    }

    /// <summary>The picture shown while on (style it in the initialiser: <c>Checkmark = { Sprite = tick }</c>).</summary>
    public Image Checkmark { get; }

    /// <summary>Listeners of a change of state, with the new state.</summary>
    public Signal<bool> OnValueChanged { get; } = new();

    /// <summary>On or off; setting a new value raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            if (value) _group?.TurnedOn(this);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/> (restoring saved settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Checkmark.Active = value;
    }

    /// <summary>The group this toggle belongs to.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Leave(this);
            _group = value;
            _group?.Join(this);
            if (_isOn) _group?.TurnedOn(this);
        }
    }

    protected override void Clicked()
    {
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    protected override void OnSizeChanged()
    {
        if (Checkmark.Size == default) Checkmark.Size = Size;
    }
}
