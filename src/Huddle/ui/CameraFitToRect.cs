using System.Globalization;
using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;

namespace Huddle.UI;

/// <summary>Sizes the board's orthographic camera so that a rectangle of the world fits the screen.</summary>
public class CameraFitToRect : Component
{
    /// <summary>No more of the screen's height than this is given up to the interface's bands.</summary>
    public const float MAX_COVERED = 0.6f;

    public Camera? cam;

    /// <summary>
    /// The bands at the bottom and the top of the screen, in units of <see cref="canvas"/>, that the in-play
    /// interface covers (the on-screen controls, the top bar). The board is framed in the screen between them, so
    /// no control hides a piece. Without it the whole screen frames the board.
    /// </summary>
    public Func<(float Bottom, float Top)>? coveredBands;

    public Canvas? canvas;

    /// <summary>
    /// The band at the right edge of the screen, in units of <see cref="canvas"/>, that controls standing beside the
    /// board cover (the arrow buttons in a landscape window); the board is framed left of it.
    /// </summary>
    public Func<float>? coveredRight;

    private RectF? lastView;
    private int framedWidth;
    private int framedHeight;
    private (float Bottom, float Top) framedBands;
    private float framedRight;

    /// <summary>The rectangle last asked for, framed again whenever the window changes size.</summary>
    public RectF? LastView => lastView;

    public void RefreshCameraSize(RectF view)
    {
        var screenRatio = (float)Scene.ScreenWidth / Scene.ScreenHeight;
        var targetRatio = view.Width / view.Height;
        Log.Info("RefreshCameraSize: " + Number(screenRatio) + "- " + Number(view.Width) + " h:" + Number(view.Height)
            + "  targetRatio:" + Number(targetRatio));
        lastView = view;
        Fit(view);
    }

    protected override void Update()
    {
        // A player who resizes the window keeps the whole board in view.
        if (lastView is { } view
            && (Scene.ScreenWidth != framedWidth || Scene.ScreenHeight != framedHeight || CoveredBands() != framedBands || CoveredRight() != framedRight))
        {
            Fit(view);
        }
    }

    private void Fit(RectF view)
    {
        var camera = cam ?? Scene.MainCamera;
        framedWidth = Scene.ScreenWidth;
        framedHeight = Scene.ScreenHeight;
        framedBands = CoveredBands();
        framedRight = CoveredRight();

        // A minimised window has no area; keep the last size until it comes back.
        if (camera is null || framedWidth <= 0 || framedHeight <= 0 || view.Width <= 0 || view.Height <= 0)
        {
            return;
        }

        // The bands in pixels, shrunk together when a squat window would leave the board too little room.
        var scale = canvas?.ScaleFactor ?? 1;
        var bottom = framedBands.Bottom * scale;
        var top = framedBands.Top * scale;
        var covered = bottom + top;
        if (covered > framedHeight * MAX_COVERED)
        {
            var shrink = framedHeight * MAX_COVERED / covered;
            bottom *= shrink;
            top *= shrink;
        }

        var free = framedHeight - bottom - top;

        // A band at the side may take at most half the width.
        var right = Math.Min(framedRight * scale, framedWidth * 0.5f);
        var screenRatio = (framedWidth - right) / free;
        var targetRatio = view.Width / view.Height;
        var halfFree = targetRatio <= screenRatio
            ? view.Height * 0.5f
            : targetRatio / screenRatio * (view.Height * 0.5f);
        camera.OrthographicSize = halfFree * framedHeight / free;
        if (coveredBands is not null)
        {
            // The rectangle's centre goes to the middle of the free part of the screen.
            var worldPerPixel = 2 * camera.OrthographicSize / framedHeight;
            var shift = (bottom - top) * 0.5f * worldPerPixel;
            var z = camera.Transform.Position.Z;
            camera.Transform.Position = new Vector3(view.Center.X + (right * 0.5f * worldPerPixel), view.Center.Y - shift, z);
        }
    }

    private (float Bottom, float Top) CoveredBands()
    {
        if (coveredBands?.Invoke() is not { } bands)
        {
            return default;
        }

        return (Math.Max(0, bands.Bottom), Math.Max(0, bands.Top));
    }

    private float CoveredRight() => Math.Max(0, coveredRight?.Invoke() ?? 0);

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
