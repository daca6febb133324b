using Huddle.Audio;
using Huddle.Engine.Input;
using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.UI;

namespace Huddle.Tests.Game;

/// <summary>A save that fails is said to the player, on the home screen and with the win, until one works again.</summary>
[Collection(SceneCollection.NAME)]
public sealed class SaveProblemTests : IDisposable
{
    private const string FULL = "No space left on device";

    private readonly string folder = Directory.CreateTempSubdirectory("huddle-unsaved-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_failed_save_is_shown_on_the_home_screen_and_the_level_complete_popup_until_a_save_works()
    {
        using var game = new GameSceneFixture(prefs: new MemoryPreferenceStore { FailSavesWith = FULL });
        var notice = game.Parts.SaveProblem;
        game.Advance(1);
        Assert.Null(notice.Shown);

        // The sound switch saves at once.
        SoundManager.SoundEnable = !SoundManager.SoundEnable;
        game.Step();
        Assert.Equal(SaveProblemNotice.TEXT + FULL, notice.Shown);
        Assert.True(notice.banner!.ActiveInHierarchy);

        // Not in play, where the board needs the room; back with the win.
        game.Parts.Home.StartClick();
        game.Advance(2);
        Assert.Null(notice.Shown);
        game.Tap(Key.Down);
        game.Advance(3);
        Assert.True(game.Parts.LevelComplete.IsOpen);
        Assert.Equal("Progress cannot be saved: No space left on device", notice.Shown);

        game.Prefs.FailSavesWith = null;
        SoundManager.SoundEnable = !SoundManager.SoundEnable;
        game.Step();
        Assert.Null(notice.Shown);
        Assert.False(notice.banner!.ActiveInHierarchy);
    }

    [Fact]
    public void The_store_says_why_a_save_failed_and_forgets_it_once_a_save_works()
    {
        var store = new JsonFilePreferenceStore(folder);
        store.SetInt("IsSoundOn", 1);
        store.Save();
        Assert.Null(store.SaveProblem);

        // Something in the way of the save's temporary file: the old file stays, the store says why.
        var blocker = Directory.CreateDirectory(Path.Combine(folder, JsonFilePreferenceStore.FILE_NAME + JsonFilePreferenceStore.TEMP_SUFFIX)).FullName;
        store.SetInt("IsSoundOn", 0);
        store.Save();
        Assert.Contains(JsonFilePreferenceStore.FILE_NAME + JsonFilePreferenceStore.TEMP_SUFFIX, store.SaveProblem);
        Assert.Equal(1, new JsonFilePreferenceStore(folder).GetInt("IsSoundOn"));

        Directory.Delete(blocker);
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal(0, new JsonFilePreferenceStore(folder).GetInt("IsSoundOn", 1));
    }
}
