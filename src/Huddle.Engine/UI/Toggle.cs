namespace Huddle.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>. While on, the
/// <see cref="Checkmark"/> object is shown and the <see cref="Background"/> takes <see cref="OnColor"/>.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>A child object shown while the toggle is on.</summary>
    public SceneObject? Checkmark { get; set; }

    /// <summary>The graphic coloured by the state; the target graphic unless set.</summary>
    public Graphic? Background { get; set; }

    public Color? OnColor { get; set; }

    public Color? OffColor { get; set; }

    /// <summary>Toggles of one group exclude one another.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn)
            {
                group?.TurnedOn(this);
            }
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        ShowState();
    }

    protected override void Press() => IsOn = !isOn;

    private void Set(bool value, bool notify)
    {
        if (value == isOn)
        {
            ShowState();
            return;
        }

        if (!value && group is { AllowSwitchOff: false } && group.IsOnlyOn(this))
        {
            return;
        }

        isOn = value;
        ShowState();
        if (value)
        {
            group?.TurnedOn(this);
        }

        if (notify)
        {
            OnValueChanged?.Invoke(value);
        }
    }

    private void ShowState()
    {
        Checkmark?.SetActive(isOn);
        var bg = Background ?? TargetGraphic;
        var color = isOn ? OnColor : OffColor;
        if (bg is not null && color is { } c)
        {
            bg.Color = c;
        }
    }
}
