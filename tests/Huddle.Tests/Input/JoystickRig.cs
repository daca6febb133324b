/*
 * Gives the joystick tests a small scene whose mouse they control. Press, Drag and Release each
 * queue a mouse change and run one frame, so the joystick has already reacted when they return.
 * The constructor sets autoDeactive while the object is being built, attaches the base and handle
 * afterwards, and then runs one frame, so a test finds the base shown or hidden as the mode
 * demands.
 */
using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.UI;
using Huddle.Input;

namespace Huddle.Tests.Input;

/// <summary>
/// A floating joystick on a canvas in a windowless scene: its touch area is the lower 800 units of the screen,
/// its base 400 units wide (radius 200) anchored at the area's lower left corner. The mouse plays the finger.
/// </summary>
internal sealed class JoystickRig
{
    public const float DT = 1f / 60f;

    public JoystickRig(int screenWidth = 1080, int screenHeight = 1920, bool autoDeactive = true)
    {
        // Input has a property initializer, which runs before the constructor body, so it is ready
        // to be passed here.
        Scene = new Scene(new SceneServices { InputSource = Input, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        var canvas = UiBuilder.CreateCanvas(Scene, "Canvas");
        Scene.Build("Joystick", canvas.Transform, obj =>
        {
            var area = obj.AddComponent<RectTransform>();
            area.AnchorMin = Vector2.Zero;
            area.AnchorMax = new Vector2(1, 0);
            area.Pivot = new Vector2(0.5f, 0);
            // The anchors stretch the area across the canvas, so a width of 0 adds nothing to the
            // full width, while 800 is the actual height.
            area.SizeDelta = new Vector2(0, 800);
            obj.AddComponent<Image>().Color = Color.Transparent;
            Stick = obj.AddComponent<FloatingJoystick>();
            Stick.autoDeactive = autoDeactive;
        });
        var background = UiBuilder.CreateImage(Stick, "Background", new Vector2(400, 400), Color.White, ImageShape.Circle).RectTransform;
        background.AnchorMin = Vector2.Zero;
        background.AnchorMax = Vector2.Zero;
        var handle = UiBuilder.CreateImage(background, "Handle", new Vector2(160, 160), Color.White, ImageShape.Circle).RectTransform;
        Stick.background = background;
        Stick.handle = handle;
        Scene.Step(DT);
    }

    public Scene Scene { get; }

    public ManualInput Input { get; } = new();

    public FloatingJoystick Stick { get; private set; } = null!;

    public RectTransform Background => Stick.background!;

    public RectTransform Handle => Stick.handle!;

    /// <summary>The base's centre in screen pixels.</summary>
    public Vector2 BaseCentre
    {
        get
        {
            // The rectangle is in canvas units, so its centre is multiplied by the scale factor:
            // (200, 100) at a factor of 0.5 is pixel (100, 50).
            var r = Background.CanvasRect;
            return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) * Background.Canvas!.ScaleFactor;
        }
    }

    public void Press(Vector2 screen)
    {
        Input.PressMouse(screen);
        Scene.Step(DT);
    }

    public void Drag(Vector2 screen)
    {
        Input.MoveMouse(screen);
        Scene.Step(DT);
    }

    public void Release(Vector2 screen)
    {
        Input.ReleaseMouse(screen);
        Scene.Step(DT);
    }
}
