using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;
using Huddle.UI.Look;

namespace Huddle.Tutorial;

/// <summary>
/// Builds the tutorial's overlay: the message band under the top buttons, the pointer to the sleeping friend and
/// the wrong-shape warning. Nothing of it catches the pointer, so the joystick and the buttons keep working.
/// </summary>
public static class TutorialOverlay
{
    public const string STICK_TEXT = "STICK TO YOUR FRIEND";
    public const string WRONG_TEXT = "WRONG SHAPE!  PRESS UNDO";

    private static readonly Vector2 top = new(0.5f, 1);
    private static readonly Vector2 middle = new(0.5f, 0.5f);

    // Just below the pause, undo and restart buttons, where the fewest boards reach.
    private static readonly Vector2 bandPosition = new(0, -272);
    private static readonly Vector2 bandSize = new(980, 116);
    private static readonly Color band = Palette.Panel;
    private static readonly Color warning = Palette.Exclaim;

    /// <summary>
    /// Makes the overlay over the whole of <paramref name="parent"/> (which must cover the view, for the pointer's
    /// anchors are fractions of the view) and hands its parts to <paramref name="control"/>; all hidden.
    /// </summary>
    public static void Build(Component parent, TutorialControl control)
    {
        var root = UiBuilder.CreateStretched(parent, "Tutorial");
        control.tutorialRoot = root.SceneObject;

        var message = CreateBand(root, "MiddleTutorial", band);
        control.middleTutorial = message.SceneObject;
        control.middleTutorialText = CreateText(message, "", Palette.TextDark);

        control.stickTofriendTutorial = CreatePointer(root);

        var wrong = CreateBand(root, "SomethingWrongTutorial", warning);
        CreateText(wrong, WRONG_TEXT, Palette.Text);
        control.somethingWrongTutorial = wrong.SceneObject;

        message.SceneObject.SetActive(false);
        control.stickTofriendTutorial.SceneObject.SetActive(false);
        wrong.SceneObject.SetActive(false);
        root.SceneObject.SetActive(false);
    }

    private static RectTransform CreateBand(RectTransform parent, string name, Color color)
    {
        var image = UiBuilder.CreateImage(parent, name, bandSize, color, ImageShape.RoundedRectangle);
        image.CornerRadius = bandSize.Y / 2;
        image.RaycastTarget = false;
        return image.RectTransform.Place(top, bandPosition, bandSize, middle);
    }

    private static Label CreateText(RectTransform parent, string text, Color color, float size = 52)
    {
        var label = UiBuilder.CreateLabel(parent, "Text", text, size, color);
        label.RectTransform.Stretch(12);
        label.WordWrap = false;
        return label;
    }

    // The arrow's tip sits on the pointer's anchor (the cell beside the sleeper) and points back at the sleeper;
    // the bubble floats above it and slides inwards at the edges of the view.
    private static RectTransform CreatePointer(RectTransform parent)
    {
        var pointer = UiBuilder.CreateRect(parent, "StickToFriendTutorial");
        pointer.Place(middle, Vector2.Zero, new Vector2(96, 96), new Vector2(0, 0.5f));

        var arrow = UiBuilder.CreateImage(pointer, "Arrow", new Vector2(110, 110), Palette.Button);
        arrow.RaycastTarget = false;
        arrow.CustomDraw = DrawArrow;
        arrow.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-60, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        arrow.SceneObject.AddComponent<PointerNudge>();

        var bubble = UiBuilder.CreateImage(pointer, "Bubble", new Vector2(560, 100), Palette.Button, ImageShape.RoundedRectangle);
        bubble.CornerRadius = 50;
        bubble.RaycastTarget = false;
        bubble.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 24), new Vector2(560, 100), new Vector2(0.5f, 0));
        bubble.SceneObject.AddComponent<StayInView>();
        CreateText(bubble.RectTransform, STICK_TEXT, Palette.TextDark, 44);
        return pointer;
    }

    private static void DrawArrow(Painter painter, RectF rect)
    {
        var shadow = new Vector2(0, -6);
        Span<Vector2> points =
        [
            new(rect.X, rect.Center.Y),
            new(rect.XMax, rect.YMax),
            new(rect.X + rect.Width * 0.72f, rect.Center.Y),
            new(rect.XMax, rect.Y),
        ];
        Span<Vector2> shade = [points[0] + shadow, points[1] + shadow, points[2] + shadow, points[3] + shadow];
        painter.Polygon(shade, Palette.Shadow);
        painter.Polygon(points, Palette.Button);
    }
}
