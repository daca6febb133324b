using System.Numerics;

namespace Huddle.Engine.UI;

/// <summary>Shorthands that make the usual UI objects: a canvas, rectangles, images, labels, buttons, toggles, fields, scroll views.</summary>
public static class UiBuilder
{
    /// <summary>A root object with a canvas filling the window.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortingOrder = 0)
    {
        Canvas canvas = null!;
        scene.Build(name, null, obj =>
        {
            canvas = obj.AddComponent<Canvas>();
            canvas.SortingOrder = sortingOrder;
            obj.AddComponent<RectTransform>().Stretch();
        });
        return canvas;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>, centred, of <paramref name="size"/>.</summary>
    public static RectTransform CreateRect(Component parent, string name, Vector2? size = null)
    {
        RectTransform rect = null!;
        parent.Scene.Build(name, parent.Transform, obj =>
        {
            rect = obj.AddComponent<RectTransform>();
            rect.SizeDelta = size ?? new Vector2(100, 100);
        });
        return rect;
    }

    /// <summary>A rectangle stretched over its parent's, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform CreateStretched(Component parent, string name, float inset = 0) =>
        CreateRect(parent, name).Stretch(inset);

    public static Image CreateImage(Component parent, string name, Vector2 size, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var rect = CreateRect(parent, name, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Label CreateLabel(Component parent, string name, string text, float fontSize, Color color, Vector2? size = null)
    {
        var rect = CreateRect(parent, name, size ?? new Vector2(800, fontSize * 1.5f));
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>A rounded button with a centred caption (the label is the object's child named "Label").</summary>
    public static Button CreateButton(Component parent, string name, string caption, Vector2 size, Color color, Color textColor, Action? onClick = null)
    {
        var image = CreateImage(parent, name, size, color, ImageShape.RoundedRectangle);
        image.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        var button = image.SceneObject.AddComponent<Button>();
        var label = CreateLabel(image, "Label", caption, size.Y * 0.45f, textColor);
        label.RectTransform.Stretch(8);
        if (onClick is not null)
        {
            button.OnClick += onClick;
        }

        return button;
    }

    /// <summary>A toggle: a rounded box with a check mark child shown while on, and an optional caption to its right.</summary>
    public static Toggle CreateToggle(Component parent, string name, bool isOn, Vector2 size, Color boxColor, Color markColor, string? caption = null, float fontSize = 44)
    {
        var box = CreateImage(parent, name, size, boxColor, ImageShape.RoundedRectangle);
        box.CornerRadius = MathF.Min(size.X, size.Y) * 0.25f;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var mark = CreateImage(box, "Checkmark", size * 0.55f, markColor, ImageShape.RoundedRectangle);
        mark.CornerRadius = MathF.Min(size.X, size.Y) * 0.15f;
        mark.RaycastTarget = false;
        toggle.Checkmark = mark.SceneObject;
        toggle.SetIsOnWithoutNotify(isOn);
        if (caption is not null)
        {
            var label = CreateLabel(box, "Label", caption, fontSize, markColor, new Vector2(600, fontSize * 1.4f));
            label.Alignment = TextAlignment.Left;
            label.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(24, 0), label.RectTransform.SizeDelta, new Vector2(0, 0.5f));
        }

        return toggle;
    }

    /// <summary>A multi-line text field on a rounded background.</summary>
    public static InputField CreateInputField(Component parent, string name, Vector2 size, Color background, Color textColor, string placeholder = "")
    {
        var image = CreateImage(parent, name, size, background, ImageShape.RoundedRectangle);
        image.CornerRadius = 20;
        var field = image.SceneObject.AddComponent<InputField>();
        field.Color = textColor;
        field.Placeholder = placeholder;
        return field;
    }

    /// <summary>A vertical scroll view with an empty content rectangle of <paramref name="contentHeight"/>.</summary>
    public static ScrollView CreateScrollView(Component parent, string name, Vector2 size, float contentHeight)
    {
        var view = CreateImage(parent, name, size, Color.Transparent);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        var content = CreateRect(view, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        scroll.Content = content;
        return scroll;
    }
}
