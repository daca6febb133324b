using Huddle.Engine.UI;

namespace Huddle.UI;

/// <summary>
/// A volume from 0 to 100 percent in steps of ten: dragged or clicked along its bar, or stepped with the left and
/// right keys while it has the focus. Zero is silence.
/// </summary>
public sealed class VolumeSlider : Selectable, IAdjustable, IDragHandler, IPointerDownHandler
{
    /// <summary>The knob's radius as a share of the bar's height.</summary>
    public const float KNOB_RADIUS = 0.45f;

    public const int STEP = 10;

    public const int MAX = 100;

    private int value = MAX;

    public event Action<int>? OnValueChanged;

    /// <summary>Shows the value, such as "70%".</summary>
    public Label? valueText;

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    public void Adjust(int steps)
    {
        if (IsInteractable())
        {
            Value = value + steps * STEP;
        }
    }

    // A click that comes up again before the next frame still sets the volume where it fell.
    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        OnPointerDown(e);
        OnDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsInteractable() || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        // The knob's centre travels between its radius in from each end, so the knob stays on the bar.
        var r = rect.CanvasRect;
        var knob = r.Height * KNOB_RADIUS;
        var travel = r.Width - 2 * knob;
        var share = travel <= 0 ? 0 : (e.CanvasPosition.X - r.X - knob) / travel;
        Value = (int)MathF.Round(Math.Clamp(share, 0, 1) * MAX / STEP) * STEP;
    }

    // Enter on the focused bar does nothing: the arrows step it.
    protected override void Press()
    {
    }

    private void Set(int v, bool notify)
    {
        v = Math.Clamp((int)MathF.Round(v / (float)STEP) * STEP, 0, MAX);
        var changed = v != value;
        value = v;
        if (valueText is not null)
        {
            valueText.Text = Text(v);
        }

        if (changed && notify)
        {
            OnValueChanged?.Invoke(v);
        }
    }

    public static string Text(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
