/*
 * Turns a store button press into a scene change through GoTo, which resumes the game before
 * asking the canvas manager for the new scene.
 */
using Tindlewick.Platform.Rendering;
using Tindlewick.Ui;

namespace Tindlewick.Core;

/// <summary>The main menu: two store buttons; its stats and order buttons do nothing.</summary>
public sealed class MainMenuController : MenuController
{
    public static readonly Rgba StoreLoadingColour = new(255, 196, 87);

    public void OnPressStoreOneButton() => GoTo(MySceneType.StoreScene1);

    public void OnPressStoreTwoButton() => GoTo(MySceneType.StoreScene2);

    public void OnPressStatsButton()
    {
    }

    public void OnPressOrderButton()
    {
    }

    private static void GoTo(MySceneType store)
    {
        SoundManager.instance?.PlayTapSfx();
        GameManager.ResumeGame();
        SoundManager.instance?.PlayCarSound();
        // The enum value doubles as the build index: StoreScene2 is passed as 2.
        GameManager.instance?.canvasManagerInstance?.ChangeScene((int)store, StoreLoadingColour);
    }
}
