using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.UI;
using Huddle.Tutorial;

namespace Huddle.Tests.Tutorial;

public sealed class StayInViewTests
{
    [Theory]
    [InlineData("inside stays put", 540, 540)]
    [InlineData("past the right edge slides left", 1000, 1080 - 24 - 200)]
    [InlineData("past the left edge slides right", 50, 24 + 200)]
    public void A_bubble_slides_just_enough_to_stay_inside_the_canvas(string name, float x, float expectedCentre)
    {
        var scene = new Scene();
        var canvas = UiBuilder.CreateCanvas(scene, "Canvas");
        var bubble = UiBuilder.CreateRect(canvas, "Bubble", new Vector2(400, 100));
        bubble.Place(Vector2.Zero, new Vector2(x, 500), new Vector2(400, 100), new Vector2(0.5f, 0.5f));
        bubble.SceneObject.AddComponent<StayInView>();

        scene.StepFrames(2, 1f / 60f);

        Assert.True(Math.Abs(expectedCentre - bubble.CanvasRect.Center.X) < 0.01f, name);
    }
}
