using Huddle.Engine;
using Huddle.Engine.UI;

namespace Huddle.UI;

/// <summary>
/// The player's choice of calm pieces (plain looks without the animated body), kept in the preference store and
/// handed on at start-up and at each flip of its toggle; the pieces take it up when the next level is built.
/// </summary>
public class ReducedMotionSwitch : Component
{
    public const string KEY = "ReducedMotion";

    /// <summary>The pause popup's toggle.</summary>
    public Toggle? toggle;

    /// <summary>The settings screen's toggle, kept in step with the pause popup's.</summary>
    public Toggle? otherToggle;

    /// <summary>Hands the choice to whatever builds the pieces.</summary>
    public Action<bool>? apply;

    public bool IsOn { get; private set; }

    protected override void Awake()
    {
        IsOn = Scene.Prefs.GetInt(KEY, 0) == 1;
        apply?.Invoke(IsOn);
        foreach (var t in new[] { toggle, otherToggle })
        {
            if (t is not null)
            {
                t.SetIsOnWithoutNotify(IsOn);
                t.OnValueChanged += Change;
            }
        }
    }

    private void Change(bool on)
    {
        IsOn = on;
        toggle?.SetIsOnWithoutNotify(on);
        otherToggle?.SetIsOnWithoutNotify(on);
        Scene.Prefs.SetInt(KEY, on ? 1 : 0);
        Scene.Prefs.Save();
        apply?.Invoke(on);
    }
}
