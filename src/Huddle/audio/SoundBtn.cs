using System.Collections;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.Routines;
using Huddle.Engine.UI;

namespace Huddle.Audio;

/// <summary>
/// The toggle button of one switch, music or sound: a click flips the switch, and the button's image shows one
/// picture while the switch is on and another while it is off.
/// </summary>
public class SoundBtn : Component
{
    /// <summary>The picture shown while the switch is on.</summary>
    public Action<Painter, RectF>? btnEnable;

    /// <summary>The picture shown while the switch is off.</summary>
    public Action<Painter, RectF>? btnDisbale;

    /// <summary>The image that shows the picture; the object's own image unless set.</summary>
    public Image? img;

    /// <summary>True: the button switches music; false: sound.</summary>
    public bool isMusic;

    /// <summary>Whether the picture shows the switch on, as last refreshed.</summary>
    public bool ShowsOn { get; private set; }

    /// <summary>Flips the button's switch and shows its new state.</summary>
    public void Click()
    {
        if (isMusic)
        {
            SoundManager.MusicEnable = !SoundManager.MusicEnable;
        }
        else
        {
            SoundManager.SoundEnable = !SoundManager.SoundEnable;
        }

        RefreshBtn();
    }

    protected override void Awake()
    {
        img ??= GetComponent<Image>();
        btnEnable ??= isMusic ? SoundIcons.MusicOn : SoundIcons.SoundOn;
        btnDisbale ??= isMusic ? SoundIcons.MusicOff : SoundIcons.SoundOff;
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick += Click;
        }
    }

    protected override void OnEnable()
    {
        if (SoundManager.Instance is null)
        {
            // The controller may still be on its way: look again once this frame is over.
            StartRoutine(Wait());
        }
        else
        {
            RefreshBtn();
        }
    }

    private IEnumerator Wait()
    {
        yield return WaitForEndOfFrame.Instance;
        RefreshBtn();
    }

    private void RefreshBtn()
    {
        ShowsOn = isMusic ? SoundManager.MusicEnable : SoundManager.SoundEnable;
        if (img is not null)
        {
            img.CustomDraw = ShowsOn ? btnEnable : btnDisbale;
        }
    }
}
