using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Input;

namespace Huddle.Input;

/// <summary>
/// Recognises quick swipes of the mouse or a finger and raises one direction event per gesture.
/// Gestures are timed on the wall clock, so a slow frame never turns a flick into a slow drag.
/// </summary>
public sealed class SwipeManager : Component
{
    /// <summary>Least distance along an axis, in screen pixels, that makes a swipe on that axis (strictly more).</summary>
    public float swipeThreshold = 50f;

    /// <summary>Most time between press and release, in seconds, that still makes a swipe.</summary>
    public float timeThreshold = 0.3f;

    /// <summary>Start point of the gesture; after each check it becomes the end point.</summary>
    public Vector2 fingerUp;

    /// <summary>Latest pointer point: set on press and on release.</summary>
    public Vector2 fingerDown;

    public DateTime fingerDownTime;

    public DateTime fingerUpTime;

    /// <summary>
    /// Optional: true for a screen point that belongs to another control (the joystick's area while it is shown).
    /// A gesture that starts there is that control's drag and never a swipe.
    /// </summary>
    public Func<Vector2, bool>? claimedByControl;

    private bool gestureClaimed;

    public event Action? OnSwipeLeft;

    public event Action? OnSwipeRight;

    public event Action? OnSwipeUp;

    public event Action? OnSwipeDown;

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.GetMouseButtonDown(0))
        {
            Press(input.MousePosition);
        }

        if (input.GetMouseButtonUp(0))
        {
            Release(input.MousePosition);
        }

        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began)
            {
                Press(touch.Position);
            }

            if (touch.Phase == TouchPhase.Ended)
            {
                Release(touch.Position);
            }
        }
    }

    private void Press(Vector2 position)
    {
        fingerDown = position;
        fingerUp = position;
        fingerDownTime = Scene.Clock.WallTime;
        gestureClaimed = claimedByControl?.Invoke(position) ?? false;
    }

    private void Release(Vector2 position)
    {
        fingerDown = position;
        fingerUpTime = Scene.Clock.WallTime;
        if (gestureClaimed)
        {
            // The other control had this gesture; the next one starts afresh from here.
            gestureClaimed = false;
            fingerUp = fingerDown;
            return;
        }

        CheckSwipe();
    }

    public void CheckSwipe()
    {
        var duration = (float)(fingerUpTime - fingerDownTime).TotalSeconds;
        if (timeThreshold < duration)
        {
            return;
        }

        var dx = fingerDown.X - fingerUp.X;
        var dy = fingerDown.Y - fingerUp.Y;
        var t = swipeThreshold;
        var ax = Math.Abs(dx);
        var ay = Math.Abs(dy);
        bool? horizontal = null;
        if (ax > t && ay > t)
        {
            horizontal = ax > ay;
        }
        else if (ax > t)
        {
            horizontal = true;
        }
        else if (ay > t)
        {
            horizontal = false;
        }

        if (horizontal == true)
        {
            Raise(dx > 0 ? OnSwipeRight : dx < 0 ? OnSwipeLeft : null);
        }
        else if (horizontal == false)
        {
            Raise(dy > 0 ? OnSwipeUp : dy < 0 ? OnSwipeDown : null);
        }

        fingerUp = fingerDown;
    }

    private static void Raise(Action? swipeEvent) => swipeEvent?.Invoke();
}
