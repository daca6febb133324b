using Huddle.Engine;

namespace Huddle.Tests;

public class SmokeTests
{
    [Fact]
    public void A_scene_steps_its_clock()
    {
        var scene = new Scene();
        scene.StepFrames(3, 0.5f);
        Assert.Equal(1.5, scene.Clock.Time, 6);
    }
}
