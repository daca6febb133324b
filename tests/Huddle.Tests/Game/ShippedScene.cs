using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.Resources;
using Huddle.Engine.Storage;
using Huddle.Game;

namespace Huddle.Tests.Game;

/// <summary>
/// A scene over the shipped levels in a window of one size, with nothing stored yet: what the layout tests build
/// the whole game in. The game controller left by an earlier test is cleared first.
/// </summary>
internal static class ShippedScene
{
    public static Scene At(int width, int height, ManualInput? input = null)
    {
        GameController.Instace = null;
        return new Scene(new SceneServices
        {
            Resources = FolderTextResources.BesideProgram(),
            Prefs = new MemoryPreferenceStore(),
            InputSource = input ?? new ManualInput(),
            ScreenWidth = width,
            ScreenHeight = height,
        });
    }
}
