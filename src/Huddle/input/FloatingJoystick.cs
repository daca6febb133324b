using System.Collections;
using System.Globalization;
using System.Numerics;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Routines;
using Huddle.Engine.UI;
using Huddle.Game;

namespace Huddle.Input;

/// <summary>
/// The game's joystick: the base jumps under the finger wherever the area is touched. Normally the base hides
/// while untouched; in the tutorial it stays in sight and its handle wobbles to invite a touch.
/// </summary>
public sealed class FloatingJoystick : Joystick
{
    /// <summary>Base 250 units above the area's bottom edge when it is put back to the middle.</summary>
    public const float MIDDLE_Y = 250f;

    /// <summary>True: the base hides while untouched. False (tutorial): it stays and calls for attention after a release.</summary>
    public bool autoDeactive = true;

    /// <summary>Duration of each half swing of the handle's wobble, in seconds.</summary>
    public float timeMove = 1f;

    /// <summary>How far the wobble takes the handle to either side of the base's centre, in UI units.</summary>
    public float deltaMove = 8f;

    /// <summary>Pause after a release before the call to action, in seconds.</summary>
    public float delayCheck = 2f;

    /// <summary>The call to action started by the last release, while it is pending.</summary>
    public RoutineHandle? routineCheck;

    // The area's width when the base was last put to the middle; -1 once a touch has moved it.
    private float centredWidth = -1;

    protected override void Start()
    {
        base.Start();
        if (autoDeactive)
        {
            background?.SceneObject.SetActive(false);
        }
    }

    public RectTransform? getBackground() => background;

    public override void OnPointerDown(PointerEvent e)
    {
        if (routineCheck is not null)
        {
            StopRoutine(routineCheck);
            routineCheck = null;
        }

        StopHandleTweens();
        centredWidth = -1;
        if (background is not null)
        {
            background.AnchoredPosition = ScreenPointToAnchoredPosition(e.Position);
            if (autoDeactive)
            {
                background.SceneObject.SetActive(true);
            }
        }

        OnDrag(e);
    }

    public override void OnPointerUp(PointerEvent? e)
    {
        if (autoDeactive)
        {
            background?.SceneObject.SetActive(false);
        }

        base.OnPointerUp(e);
        if (!autoDeactive && GameController.Instace is not null)
        {
            routineCheck = StartRoutine(CheckCallToAction());
        }
    }

    /// <summary>Puts the base back to the middle of the area and sets the handle wobbling.</summary>
    public void ResetPosToMiddleX()
    {
        HighlightHandle();
        var width = Area?.Rect.Width ?? 0f;
        Log.Info("reset pos" + width.ToString(CultureInfo.InvariantCulture) + " --  " + (Scene.ScreenWidth / 2));
        if (background is not null)
        {
            background.AnchoredPosition = new Vector2(width / 2, MIDDLE_Y);
            centredWidth = width;
        }
    }

    protected override void Update()
    {
        // A base put in the middle stays in the middle when the window changes size.
        if (centredWidth >= 0 && background is not null && Area is { } area && area.Rect.Width != centredWidth)
        {
            centredWidth = area.Rect.Width;
            background.AnchoredPosition = new Vector2(centredWidth / 2, MIDDLE_Y);
        }
    }

    public void CallToAction() => HighlightHandle();

    private IEnumerator CheckCallToAction()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            yield break;
        }

        yield return new WaitForSeconds(delayCheck);
        routineCheck = null;
        if (SceneObject.ActiveInHierarchy && !autoDeactive)
        {
            HighlightHandle();
        }
    }

    /// <summary>Swings the handle sideways, +deltaMove then -deltaMove, until a touch stops it.</summary>
    public void HighlightHandle()
    {
        if (handle is null)
        {
            return;
        }

        StopHandleTweens();
        SwingTo(deltaMove, () => SwingTo(-deltaMove, HighlightHandle));
    }

    private void SwingTo(float x, Action then)
    {
        var target = handle!;
        Scene.Tweens.Float(target, target.AnchoredPosition.X, x, timeMove, SetHandleX, target.SceneObject).OnComplete(then);
    }

    private void SetHandleX(float x)
    {
        if (handle is not null)
        {
            handle.AnchoredPosition = new Vector2(x, handle.AnchoredPosition.Y);
        }
    }

    private void StopHandleTweens()
    {
        if (handle is not null)
        {
            Scene.Tweens.Kill(handle);
        }
    }
}
