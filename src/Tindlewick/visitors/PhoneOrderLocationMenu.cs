using System.Text;
using Tindlewick.Core;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Visitors;

/// <summary>
/// Shown by the phone button in a store where the order does not wait: which store it waits in, its time left,
/// and a way to travel there. It reads the order each time it is shown, so it never shows an older order.
/// </summary>
public sealed class PhoneOrderLocationMenu : MenuController
{
    public UiText? descriptionTMP;
    public UiText? timerTMP;
    public float timeRemaining;
    public readonly StringBuilder timerSB = new();
    public MySceneType mySceneType;

    private int shownSeconds = -1;

    /// <summary>A store the game can travel to: only these scene indices are ever loaded from an order.</summary>
    public static bool IsStoreScene(int scene) => scene is >= (int)MySceneType.StoreScene1 and <= (int)MySceneType.StoreScene4;

    /// <summary>"Waiting in Mart N" for the regular stores; none for the others, which keep the authored text.</summary>
    public static string? Description(MySceneType scene) => scene switch
    {
        MySceneType.StoreScene1 => "Waiting in Mart 1",
        MySceneType.StoreScene2 => "Waiting in Mart 2",
        MySceneType.StoreScene3 => "Waiting in Mart 3",
        MySceneType.StoreScene4 => "Waiting in Mart 4",
        _ => null,
    };

    protected override void OnEnable()
    {
        var manager = CustomerManager.instance;
        mySceneType = manager != null && manager.TryReadPhoneOrder(out var scene, out _) ? (MySceneType)scene : MySceneType.LoadingScene;
        if (Description(mySceneType) is { } text)
        {
            descriptionTMP?.SetText(text);
        }

        timeRemaining = manager?.PhoneOrderSecondsRemaining() ?? 0f;
        shownSeconds = -1;
        ShowTimer();
    }

    protected override void Update()
    {
        if (timeRemaining > 0f)
        {
            timeRemaining -= World.Time.UnscaledDeltaTime;
        }

        ShowTimer();
        if (TakeBackPress())
        {
            OnPressCloseButton();
        }
    }

    public void OnPressTravelButton()
    {
        SoundManager.instance?.PlayTapSfx();
        if (!IsStoreScene((int)mySceneType))
        {
            Log.Write($"The phone order waits in scene {(int)mySceneType}, which is no store; nowhere to travel.");
            return;
        }

        GameManager.instance?.canvasManagerInstance?.LoadScene((int)mySceneType, true);
    }

    public void OnPressCloseButton()
    {
        SoundManager.instance?.PlayCancelSfx();
        SoundManager.instance?.GameIsInGameplayMode();
        GameManager.instance?.cameraInstance?.FocusBackOnPlayer();
        GameObject.SetActive(false);
    }

    private void ShowTimer()
    {
        var whole = PhoneOrderClock.WholeSeconds(timeRemaining);
        if (whole == shownSeconds || timerTMP == null)
        {
            return;
        }

        shownSeconds = whole;
        PhoneOrderClock.WriteCountdown(timerSB, whole);
        timerTMP.SetText(timerSB.ToString());
    }
}
