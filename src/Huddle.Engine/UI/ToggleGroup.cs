namespace Huddle.Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="AllowSwitchOff"/>, the one that is on cannot be turned off by a click.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal bool IsOnlyOn(Toggle toggle)
    {
        foreach (var t in toggles)
        {
            if (t != toggle && t.IsOn)
            {
                return false;
            }
        }

        return toggle.IsOn;
    }

    internal void TurnedOn(Toggle toggle)
    {
        foreach (var t in toggles)
        {
            if (t != toggle && t.IsOn)
            {
                // Turning the others off tells their listeners, as a click would.
                AllowOffWhile(() => t.IsOn = false);
            }
        }
    }

    private void AllowOffWhile(Action action)
    {
        var was = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            action();
        }
        finally
        {
            AllowSwitchOff = was;
        }
    }
}
