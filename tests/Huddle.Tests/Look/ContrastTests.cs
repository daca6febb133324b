using Huddle.Engine;
using Huddle.Engine.UI;
using Huddle.Tests.Game;
using Huddle.UI.Look;

namespace Huddle.Tests.Look;

[Collection(SceneCollection.NAME)]
public sealed class ContrastTests
{
    [Theory]
    [InlineData(0xFFFFFF, 0x000000, 21.0)]
    [InlineData(0x777777, 0xFFFFFF, 4.48)]
    [InlineData(0xF8F3E8, 0xF8F3E8, 1.0)]
    public void The_ratio_is_the_one_of_relative_luminances(uint a, uint b, double expected) =>
        Assert.Equal(expected, Contrast.Ratio(Color.FromHex(a), Color.FromHex(b)), 2);

    [Fact]
    public void Every_button_stands_out_from_what_it_stands_on_and_its_caption_from_its_face()
    {
        using var game = new GameSceneFixture();
        var looks = new List<ButtonLook>();
        game.Scene.FindObjectsOfType(looks, includeInactive: true);
        Assert.True(looks.Count > 20);

        var faults = new List<string>();
        foreach (var look in looks)
        {
            var ground = Ground(look);
            var edge = Math.Max(Contrast.Ratio(look.Face, ground), Contrast.Ratio(look.Edge, ground));
            if (edge < Contrast.CONTROL)
            {
                faults.Add($"{Path(look)}: {edge:F2} against what it stands on");
            }

            var ink = Contrast.Ratio(look.Ink, look.Face);
            if (ink < Contrast.TEXT)
            {
                faults.Add($"{Path(look)}: caption {ink:F2} against its face");
            }
        }

        Assert.Empty(faults);
    }

    // The nearest panel under the button, else the dark room behind every screen.
    private static Color Ground(Component button)
    {
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Image>() is { } image && t.SceneObject.GetComponent<ButtonLook>() is null && image.Color == Palette.Panel)
            {
                return Palette.Panel;
            }
        }

        return Palette.Background;
    }

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
