using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.UI;
using Huddle.UI;

namespace Huddle.Input;

/// <summary>
/// Keeps the arrow buttons and the joystick apart and inside the window, whatever its size. The arrow cross sits
/// in the middle of the controls, or at the right edge beside the board in a landscape window; with the joystick on as
/// well, the cross moves to the right edge and the joystick
/// keeps the part on its left, so the joystick's resting place (the middle of its own area) is never inside the cross.
/// </summary>
public sealed class OnScreenControlsLayout : Component
{
    /// <summary>The strip at the bottom of the window that holds the on-screen controls.</summary>
    public RectTransform? controlsArea;

    /// <summary>The group of the four arrow buttons, stretched over the controls area.</summary>
    public RectTransform? arrows;

    /// <summary>The joystick's own rectangle, its touch area, stretched over the controls area.</summary>
    public RectTransform? joystickArea;

    /// <summary>From the centre of the arrow cross to the outer edge of a side button.</summary>
    public float crossHalfWidth;

    /// <summary>Room kept between the controls and the window's edge, and between the cross and the joystick's area.</summary>
    public float margin;

    /// <summary>Whether the cross stands beside the board (a landscape window): then it keeps to the right edge.</summary>
    public Func<bool>? besideBoard;

    /// <summary>Whether the joystick's touch area shrinks to a low strip at the bottom (the first levels).</summary>
    public Func<bool>? lowJoystick;

    /// <summary>The height of that strip, in canvas units.</summary>
    public float lowJoystickHeight;

    /// <summary>Whether the joystick's touch area is a strip at the right edge instead (the first levels, landscape).</summary>
    public Func<bool>? joystickBeside;

    /// <summary>The width of that strip, in canvas units.</summary>
    public float besideWidth;

    protected override void Update() => Apply();

    /// <summary>Places the cross and the joystick's area for the schemes that are on and the controls' current width.</summary>
    public void Apply()
    {
        var bothShown = PausePopup.ALPHA_BUTTON && PausePopup.JOYSTICK;
        var reserved = bothShown ? 2 * (crossHalfWidth + margin) : 0;
        var atEdge = bothShown || (PausePopup.ALPHA_BUTTON && besideBoard?.Invoke() == true);
        if (arrows is not null && controlsArea is { } area)
        {
            // The cross's centre as an offset from the middle of the controls.
            var crossX = atEdge ? area.Rect.Width / 2 - margin - crossHalfWidth : 0;
            arrows.AnchoredPosition = new Vector2(crossX, arrows.AnchoredPosition.Y);
        }

        if (joystickArea is not null)
        {
            // Stretched over the controls; a low strip keeps its foot on the window's bottom edge.
            var cut = lowJoystick?.Invoke() == true && controlsArea is { } strip ? Math.Max(0, strip.Rect.Height - lowJoystickHeight) : 0;
            // Narrowed from the right when the cross keeps that part; to a strip at the right edge beside the board.
            var narrower = reserved;
            var shift = -reserved / 2;
            if (!bothShown && joystickBeside?.Invoke() == true && controlsArea is { } band)
            {
                narrower = Math.Max(0, band.Rect.Width - besideWidth);
                shift = narrower / 2;
            }

            joystickArea.SizeDelta = new Vector2(-narrower, -cut);
            joystickArea.AnchoredPosition = new Vector2(shift, -cut / 2);
        }
    }
}
