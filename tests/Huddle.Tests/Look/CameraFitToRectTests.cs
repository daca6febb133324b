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
}
