using System.Globalization;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Rendering;

namespace Huddle.UI;

/// <summary>Sizes the board's orthographic camera so that a rectangle of the world fits the screen.</summary>
public class CameraFitToRect : Component
{
    public Camera? cam;

    private RectF? lastView;
    private int framedWidth;
    private int framedHeight;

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
        if (lastView is { } view && (Scene.ScreenWidth != framedWidth || Scene.ScreenHeight != framedHeight))
        {
            Fit(view);
        }
    }

    private void Fit(RectF view)
    {
        var camera = cam ?? Scene.MainCamera;
        framedWidth = Scene.ScreenWidth;
        framedHeight = Scene.ScreenHeight;

        // A minimised window has no area; keep the last size until it comes back.
        if (camera is null || framedWidth <= 0 || framedHeight <= 0 || view.Width <= 0 || view.Height <= 0)
        {
            return;
        }

        var screenRatio = (float)framedWidth / framedHeight;
        var targetRatio = view.Width / view.Height;
        camera.OrthographicSize = targetRatio <= screenRatio
            ? view.Height * 0.5f
            : targetRatio / screenRatio * (view.Height * 0.5f);
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
