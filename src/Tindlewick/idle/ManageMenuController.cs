/*
 * Fills the store rows, decides which event rows are shown and runs the event countdowns while the
 * menu is active. Open is the way in: the rows are filled through UpdateButtons, then UpdateTimer
 * works out the event times, the rows' visibility and the card's height. Update then lowers the
 * two remaining times every frame, sharing them and the last shown seconds with UpdateTimer
 * through Tick. Each ManageMenuHolder runs its own income wait and payout; this class only hands
 * it the scene, lock state, badge key and stamp key.
 */
using Tindlewick.Core;
using Tindlewick.Meta;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.SafeBox;
using Tindlewick.Ui;

namespace Tindlewick.Idle;

/// <summary>
/// The manage menu: one row per store with its idle income and its travel button, and the two event rows
/// with their countdowns, hidden once their end date has passed. Opened from the HUD ("MANAGE") or by the
/// store's start after three hours away ("WELCOME BACK").
/// </summary>
public sealed class ManageMenuController : MenuController
{
    public const string ManageTitle = "MANAGE";
    public const string WelcomeBackTitle = "WELCOME BACK";
    public const int BaseAmount = 50;
    public const string NotificationText = "Your idle income is full. Collect it now";
    public const int NotificationDelayHours = 3;
    /// <summary>
    /// Three hours in seconds (3 x 3600), in step with NotificationDelayHours; each row takes it as
    /// its default wait.
    /// </summary>
    public const int CollectionWaitSeconds = 10800;
    public const string NotificationChannel = "channel_managemenu";
    public const string NotificationChannelName = "channel_managemenu_name";

    public UiText? title;
    public ManageMenuHolder? mart1Holder;
    public ManageMenuHolder? mart2Holder;
    public ManageMenuHolder? mart3Holder;
    public ManageMenuHolder? mart4Holder;
    public ManageMenuHolder? martValHolder;
    public ManageMenuHolder? martEasterHolder;
    public UiText? valCountdownText;
    public UiText? easterCountdownText;

    public string endDateValString = MapMenuController.DefaultValentineEndDate;
    public string endDateEasterString = MapMenuController.DefaultEasterEndDate;
    public double valTimeRemainingInSeconds;
    public double easterTimeRemainingInSeconds;

    /// <summary>The rows' layout: the card hugs the rows that are shown, and an event row closes up behind a
    /// hidden one.</summary>
    public float rowStep;
    public float firstRowY;
    public float bottomMargin;

    /// <summary>
    /// The whole second each countdown last wrote; -1 means nothing written yet, so the next Tick
    /// writes its text.
    /// </summary>
    private int lastValSeconds = -1;
    private int lastEasterSeconds = -1;

    /// <summary>The stamp keys of the regular marts, in the order the store's start checks them; the safe box of
    /// the safe-box variants keeps its time away under the same keys.</summary>
    public static readonly string[] MartStampKeys =
    [
        SafeBoxController.Mart1IdleIncomeKey, SafeBoxController.Mart2IdleIncomeKey, SafeBoxController.Mart3IdleIncomeKey, SafeBoxController.Mart4IdleIncomeKey,
    ];

    /// <summary>Shows the menu, filled afresh, under <paramref name="asWelcomeBack"/>'s title.</summary>
    public void Open(bool asWelcomeBack)
    {
        if (!asWelcomeBack)
        {
            SoundManager.instance?.PlayCarHonkSFX(SoundManager.instance.PlayerPosition);
        }

        // A menu that is already on gets no OnEnable from the switch below, so its rows are
        // refilled here.
        if (GameObject.ActiveSelf)
        {
            UpdateButtons();
        }

        GameObject.SetActive(true);
        UpdateTimer();
        if (asWelcomeBack)
        {
            ChangeTitleToWelcomeBack();
        }

        SoundManager.instance?.GameIsInMenuMode();
    }

    protected override void OnEnable() => UpdateButtons();

    /// <summary>
    /// Open only ever sets the welcome-back title, so the plain one is restored here for the next
    /// opening.
    /// </summary>
    protected override void OnDisable() => title?.SetText(ManageTitle);

    protected override void Update()
    {
        if (TakeBackPress())
        {
            OnPressCloseButton();
            return;
        }

        // Unscaled time keeps the event countdowns at real pace whatever the game's time scale.
        var delta = World.Time.UnscaledDeltaTime;
        Tick(ref valTimeRemainingInSeconds, ref lastValSeconds, valCountdownText, delta);
        Tick(ref easterTimeRemainingInSeconds, ref lastEasterSeconds, easterCountdownText, delta);
    }

    public void UpdateTimer()
    {
        var now = IdleTimeStamp.Now;
        valTimeRemainingInSeconds = EventEndDate.SecondsUntil(endDateValString, now);
        easterTimeRemainingInSeconds = EventEndDate.SecondsUntil(endDateEasterString, now);
        martValHolder?.GameObject.SetActive(valTimeRemainingInSeconds >= 0);
        martEasterHolder?.GameObject.SetActive(easterTimeRemainingInSeconds >= 0);
        // Must follow the two SetActive calls, because the layout reads which event rows are
        // active.
        LayOutRows();
        lastValSeconds = -1;
        lastEasterSeconds = -1;
        Tick(ref valTimeRemainingInSeconds, ref lastValSeconds, valCountdownText, 0f);
        Tick(ref easterTimeRemainingInSeconds, ref lastEasterSeconds, easterCountdownText, 0f);
    }

    /// <summary>Fills every row. Mart 1 is where every game starts, so its row never wears a "new" badge.</summary>
    public void UpdateButtons()
    {
        var player = GameManager.instance?.playerHumanInstance;
        var here = GameManager.instance?.sceneIndex ?? -1;
        var van = player?.hasUnlockedVan ?? false;
        // BaseAmount is only a starting value: a reachable regular row replaces it with its
        // completion share of the ceiling, and event rows ignore both amount and stamp key.
        // Without a player, the rows that depend on a van stay locked.
        mart1Holder?.UpdateMart(MySceneType.StoreScene1, here == (int)MySceneType.StoreScene1, true, string.Empty, BaseAmount, MartStampKeys[0]);
        mart2Holder?.UpdateMart(MySceneType.StoreScene2, here == (int)MySceneType.StoreScene2, van, "HasBeenToMart2", BaseAmount, MartStampKeys[1]);
        mart3Holder?.UpdateMart(MySceneType.StoreScene3, here == (int)MySceneType.StoreScene3, player?.hasUnlockedVanMart2 ?? false, "HasBeenToMart3", BaseAmount, MartStampKeys[2]);
        mart4Holder?.UpdateMart(MySceneType.StoreScene4, here == (int)MySceneType.StoreScene4, player?.hasUnlockedVanMart3 ?? false, "HasBeenToMart4", BaseAmount, MartStampKeys[3]);
        martValHolder?.UpdateMart(MySceneType.ValScene, here == (int)MySceneType.ValScene, van, "HasBeenToMartVal", BaseAmount, "MartValIdleIncome");
        martEasterHolder?.UpdateMart(MySceneType.EasScene, here == (int)MySceneType.EasScene, true, "HasBeenToMartEas", BaseAmount, "MartEasIdleIncome");
    }

    public void ChangeTitleToWelcomeBack() => title?.SetText(WelcomeBackTitle);

    public void OnPressCloseButton()
    {
        SoundManager.instance?.PlayCancelSfx();
        SoundManager.instance?.GameIsInGameplayMode();
        GameObject.SetActive(false);
    }

    private void LayOutRows()
    {
        if (rowStep <= 0f)
        {
            return;
        }

        // The four regular marts hold places 0 to 3, so event rows start at 4. With Valentine
        // hidden and Easter shown, Easter takes place 4 and the card is firstRowY + 5 x rowStep +
        // bottomMargin high.
        var shown = 4;
        shown = PlaceEventRow(martValHolder, shown);
        shown = PlaceEventRow(martEasterHolder, shown);
        if (panelRT != null)
        {
            panelRT.SizeDelta = panelRT.SizeDelta with { Y = firstRowY + (shown * rowStep) + bottomMargin };
        }
    }

    /// <summary>
    /// Returns the next free place; a missing or hidden row gives back the same index, so the
    /// following row moves up into it.
    /// </summary>
    private int PlaceEventRow(ManageMenuHolder? row, int index)
    {
        var rect = row?.GameObject.GetComponent<UiRect>();
        if (row == null || rect == null || !row.GameObject.ActiveSelf)
        {
            return index;
        }

        rect.AnchoredPosition = rect.AnchoredPosition with { Y = firstRowY + (index * rowStep) };
        return index + 1;
    }

    private static void Tick(ref double remaining, ref int lastShown, UiText? text, float delta)
    {
        if (remaining <= 0)
        {
            return;
        }

        remaining -= delta;
        // Rounds up, so 61.2 seconds left counts as 62, and the text is rewritten only when this
        // number changes. The cap keeps a far-off end date within int range before the cast.
        var seconds = (int)Math.Min(int.MaxValue, Math.Ceiling(remaining));
        if (text == null || seconds == lastShown)
        {
            return;
        }

        lastShown = seconds;
        text.SetText(CountdownText.Format(remaining));
    }
}
