using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.UI;

namespace Huddle.UI;

/// <summary>
/// Keeps a piece of the top bar in the middle of the window, over the board, whenever the window is wide enough
/// for it to stand there clear of the buttons at the left and right edges; else at its place between them.
/// </summary>
public sealed class CentredWhenRoom : Component
{
    /// <summary>Its place between the buttons, from the top centre, in canvas units.</summary>
    public Vector2 between;

    /// <summary>How far the buttons reach in from the left and from the right edge, with their gaps, in canvas units.</summary>
    public float leftReach;

    public float rightReach;

    protected override void Update()
    {
        if (GetComponent<RectTransform>() is not { Canvas: { } canvas } rect)
        {
            return;
        }

        var half = rect.SizeDelta.X / 2;
        var middle = canvas.Width / 2;
        var fits = middle - half >= leftReach && middle + half <= canvas.Width - rightReach;
        rect.AnchoredPosition = fits ? new Vector2(0, between.Y) : between;
    }
}
