using Huddle.Engine;

namespace Huddle.UI;

/// <summary>A level file dropped on the home screen opens the custom level popup with the file's text.</summary>
public class LevelFileDrop : Component
{
    public UIHomeScreen? homeScreen;

    public CustomLevelPopup? customLevelPopup;

    protected override void Update()
    {
        var dropped = Scene.Input.DroppedFiles;
        if (dropped.Count > 0 && homeScreen is { IsShowing: true } && customLevelPopup is { IsOpen: false })
        {
            homeScreen.CustomLevelClick();
            customLevelPopup.ReadDroppedFile(dropped[0]);
        }
    }
}
