using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Rendering;
using Huddle.UI;

namespace Huddle.Tests.Look;

[Collection(SceneCollection.NAME)]
public class CameraFitToRectTests
{
    private static (Scene Scene, Camera Camera, CameraFitToRect Fit) Build(int width, int height)
    {
        var scene = new Scene(new SceneServices { ScreenWidth = width, ScreenHeight = height });
        var obj = scene.CreateObject("Main Camera");
        var camera = obj.AddComponent<Camera>();
        var fit = obj.AddComponent<CameraFitToRect>();
        fit.cam = camera;
        return (scene, camera, fit);
    }

    [Theory]
    [InlineData("square board on a portrait screen: the width fills", 10f, 10f, 1080, 1920, 8.8889f)]
    [InlineData("tall board on a portrait screen: the height fills", 4f, 8f, 1080, 1920, 4f)]
    [InlineData("same ratio as the screen: half the height", 9f, 16f, 1080, 1920, 8f)]
    [InlineData("wide board on a landscape screen", 20f, 5f, 1920, 1080, 5.625f)]
    public void Sizes_the_camera_so_the_whole_rectangle_shows(string why, float w, float h, int screenW, int screenH, float size)
    {
        var (_, camera, fit) = Build(screenW, screenH);
        fit.RefreshCameraSize(new RectF(-2, -3, w, h));
        Assert.True(Math.Abs(camera.OrthographicSize - size) < 1e-3, $"{why}: {camera.OrthographicSize}");
    }

    [Fact]
    public void Logs_the_screen_and_target_ratios()
    {
        var (_, _, fit) = Build(1080, 1920);
        using var log = new LogCapture();
        fit.RefreshCameraSize(new RectF(0, 0, 10, 10));
        Assert.Equal(new[] { "info: RefreshCameraSize: 0.5625- 10 h:10  targetRatio:1" }, log.Lines);
    }

    [Fact]
    public void Frames_the_last_rectangle_again_when_the_window_is_resized()
    {
        var (scene, camera, fit) = Build(1080, 1920);
        fit.RefreshCameraSize(new RectF(0, 0, 10, 10));
        scene.Step(1 / 60f);

        scene.ScreenWidth = 1920;
        scene.ScreenHeight = 1080;
        scene.Step(1 / 60f);
        Assert.Equal(5f, camera.OrthographicSize, 4);

        // Minimised: nothing to frame, the size is kept until the window comes back.
        scene.ScreenWidth = 0;
        scene.ScreenHeight = 0;
        scene.Step(1 / 60f);
        Assert.Equal(5f, camera.OrthographicSize, 4);
        Assert.True(float.IsFinite(camera.OrthographicSize));

        scene.ScreenWidth = 1080;
        scene.ScreenHeight = 1920;
        scene.Step(1 / 60f);
        Assert.Equal(8.8889f, camera.OrthographicSize, 3);
    }

    [Theory]
    [InlineData("square board: the width fills", 10f, 10f, 1080, 1920)]
    [InlineData("tall board: the free height fills", 4f, 8f, 1080, 1920)]
    [InlineData("landscape window: the bands keep their share of the height", 4f, 8f, 1920, 1080)]
    public void The_board_is_framed_between_the_bands_the_interface_covers(string why, float w, float h, int screenW, int screenH)
    {
        var (scene, camera, fit) = Build(screenW, screenH);
        fit.canvas = Huddle.Engine.UI.UiBuilder.CreateCanvas(scene, "Canvas");
        fit.coveredBands = () => (540, 210);
        var view = new RectF(-2, -3, w, h);
        fit.RefreshCameraSize(view);

        var scale = fit.canvas.ScaleFactor;
        var bottom = 540 * scale / screenH;
        var top = 1 - 210 * scale / screenH;
        var low = camera.WorldToViewportPoint(new System.Numerics.Vector3(view.X, view.Y, 0));
        var high = camera.WorldToViewportPoint(new System.Numerics.Vector3(view.XMax, view.YMax, 0));
        Assert.True(low.X >= -1e-4 && high.X <= 1 + 1e-4, $"{why}: x {low.X}..{high.X}");
        Assert.True(low.Y >= bottom - 1e-4 && high.Y <= top + 1e-4, $"{why}: y {low.Y}..{high.Y} in {bottom}..{top}");

        // One of the two directions is filled exactly, so the board is as large as the free part allows.
        Assert.True(Math.Abs(high.X - low.X - 1) < 1e-3 || Math.Abs(high.Y - low.Y - (top - bottom)) < 1e-3, why);
    }

    [Fact]
    public void The_board_is_framed_again_when_the_covered_bands_change()
    {
        var (scene, camera, fit) = Build(1080, 1920);
        fit.canvas = Huddle.Engine.UI.UiBuilder.CreateCanvas(scene, "Canvas");
        var bottom = 0f;
        fit.coveredBands = () => (bottom, 0);
        fit.RefreshCameraSize(new RectF(0, 0, 4, 8));
        Assert.Equal(4f, camera.OrthographicSize, 4);

        bottom = 480;
        scene.Step(1 / 60f);
        Assert.Equal(4f * 1920 / 1440, camera.OrthographicSize, 4);
    }

    [Fact]
    public void Bands_taller_than_the_screen_still_leave_the_board_its_share_in_the_middle()
    {
        var (scene, camera, fit) = Build(1080, 1920);
        fit.canvas = Huddle.Engine.UI.UiBuilder.CreateCanvas(scene, "Canvas");
        fit.coveredBands = () => (3000, 3000);
        fit.RefreshCameraSize(new RectF(0, 0, 4, 8));

        var low = camera.WorldToViewportPoint(new System.Numerics.Vector3(0, 0, 0));
        var high = camera.WorldToViewportPoint(new System.Numerics.Vector3(4, 8, 0));
        var free = 1 - CameraFitToRect.MAX_COVERED;
        Assert.Equal(0.5f - free / 2, low.Y, 3);
        Assert.Equal(0.5f + free / 2, high.Y, 3);
    }
}
