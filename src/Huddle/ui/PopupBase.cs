using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Tweening;
using Huddle.Engine.UI;

namespace Huddle.UI;

/// <summary>A screen or popup: shown with a fade of its content and a growing panel, hidden the reverse way.</summary>
public class PopupBase : Component
{
    public const float ANIM_TIME = 0.3f;

    /// <summary>The alpha of everything the popup shows.</summary>
    public CanvasGroup? canvas;

    /// <summary>The panel that grows when the popup opens and shrinks when it closes.</summary>
    public SceneObject? basePopup;

    protected readonly float animTime = ANIM_TIME;

    /// <summary>The control the keyboard focus starts on when the popup opens; the first in reading order when unset.</summary>
    public Component? firstFocus;

    /// <summary>Where the keyboard focus starts each time the popup opens.</summary>
    public virtual Component? DefaultFocus => firstFocus is { IsActiveAndEnabled: true } ? firstFocus : null;

    /// <summary>Whether the popup reads the keys itself just now (waiting for a key to bind): menus and shortcuts stay quiet.</summary>
    public virtual bool CapturesInput => false;

    /// <summary>Showing, or on its way out.</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy;

    /// <summary>Showing and not on its way out.</summary>
    public bool IsShowing { get; protected set; }

    public virtual void Show()
    {
        FadeInContent();
        if (basePopup is not null)
        {
            basePopup.Transform.LocalScale = Vector3.Zero;
            basePopup.Transform.TweenScale(Vector3.One, animTime).SetEase(Ease.OutBack);
        }
    }

    public virtual void Hide()
    {
        StopAnimations();
        IsShowing = false;
        SceneObject.SetActive(true);
        canvas?.TweenAlpha(0, animTime);
        if (basePopup is not null)
        {
            basePopup.Transform.TweenScale(Vector3.Zero, animTime).SetEase(Ease.InQuad).OnComplete(Deactivate);
        }
        else
        {
            Scene.Tweens.Float(this, 0, 1, animTime, _ => { }, SceneObject).OnComplete(Deactivate);
        }
    }

    /// <summary>Activates the popup and fades its content in from nothing.</summary>
    protected void FadeInContent()
    {
        StopAnimations();
        IsShowing = true;
        if (canvas is not null)
        {
            canvas.Alpha = 0;
        }

        SceneObject.SetActive(true);
        canvas?.TweenAlpha(1, animTime);
    }

    protected void Deactivate() => SceneObject.SetActive(false);

    // A popup shown again while it is still closing must stay open: the closing animation's end would hide it.
    protected virtual void StopAnimations()
    {
        if (canvas is not null)
        {
            Scene.Tweens.Kill(canvas);
        }

        if (basePopup is not null)
        {
            basePopup.Transform.KillTweens();
        }

        Scene.Tweens.Kill(this);
    }
}
