/*
 * Draws the map's store entries and runs its two event countdowns. UpdateButtons works out every
 * entry from MapMenuRules and the current scene, and runs at Start or when called. UpdateTimer
 * takes the remaining seconds from the clock; after that Update only subtracts frame time through
 * Tick, without reading the clock again. Until UpdateTimer runs, both remaining times keep their
 * initial 0 and Tick leaves the texts alone. Travel buttons all end in Travel, which hands the
 * store to the canvas manager.
 */
using System.Text;
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Meta;

/// <summary>
/// The map: a travel button per opened store, a lock with "Complete Mart N" on the others, a marker on the
/// store the player stands in, and the event rows with their countdowns while their end dates lie ahead.
/// </summary>
public sealed class MapMenuController : MenuController
{
    public const string DefaultValentineEndDate = "2022/04/01";
    public const string DefaultEasterEndDate = "2022/05/08";

    public List<MapMenuEntry> entries = new();
    public string endDateValString = DefaultValentineEndDate;
    public string endDateEasterString = DefaultEasterEndDate;
    public double valTimeRemainingInSeconds;
    public double easterTimeRemainingInSeconds;
    public GameObject? valRowHolder;
    public GameObject? easterRowHolder;
    public UiText? valTimeText;
    public UiText? easterTimeText;

    /// <summary>
    /// One buffer serves both countdowns; Tick clears it before each use, and the two calls run one
    /// after the other.
    /// </summary>
    private readonly StringBuilder countdown = new(24);
    /// <summary>
    /// The whole second last written. Tick never shows less than 0, so -1 matches nothing and
    /// forces the next write.
    /// </summary>
    private long lastValShown = -1;
    private long lastEasterShown = -1;

    protected override void Start() => UpdateButtons();

    protected override void Update()
    {
        if (TakeBackPress())
        {
            OnPressCloseButton();
            return;
        }

        var delta = World.Time.DeltaTime;
        Tick(ref valTimeRemainingInSeconds, ref lastValShown, valTimeText, delta);
        Tick(ref easterTimeRemainingInSeconds, ref lastEasterShown, easterTimeText, delta);
    }

    /// <summary>Each store's button, lock, marker and badge as the player's vans and visits stand now.</summary>
    public void UpdateButtons()
    {
        if (!GameApp.IsBooted)
        {
            return;
        }

        var preferences = GameApp.Current.Preferences;
        var player = GameManager.instance?.playerHumanInstance;
        var here = (MySceneType)(GameManager.instance?.sceneIndex ?? 0);
        foreach (var entry in entries)
        {
            var isHere = entry.store == here;
            // The store the player stands in counts as open whatever the rules say, so it never
            // shows a lock.
            var open = isHere || MapMenuRules.IsOpen(entry.store, player, preferences);
            entry.titleText?.SetText(entry.title);
            entry.lockText?.SetText(entry.lockTitle);
            entry.hereMarker?.SetActive(isHere);
            entry.lockedObject?.SetActive(!open);
            entry.travelButton?.SetActive(open && !isHere);
            // Mart 1 has no first-visit key, so HasVisited is false for it for good; without this
            // exclusion its badge would never go out.
            if (open && entry.store != MySceneType.StoreScene1 && !MapMenuRules.HasVisited(entry.store, preferences))
            {
                MyMenuButton.ShowBadge(entry.badge);
            }
            else
            {
                entry.badge?.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>The event countdowns from the clock; an event whose end date has passed (or does not read) leaves the map.</summary>
    public void UpdateTimer()
    {
        var now = GameApp.IsBooted ? GameApp.Current.Services.Clock.LocalNow : DateTime.Now;
        valTimeRemainingInSeconds = EventEndDate.SecondsUntil(endDateValString, now);
        easterTimeRemainingInSeconds = EventEndDate.SecondsUntil(endDateEasterString, now);
        valRowHolder?.SetActive(valTimeRemainingInSeconds >= 0);
        easterRowHolder?.SetActive(easterTimeRemainingInSeconds >= 0);
        // Forgetting the last shown seconds makes the calls below rewrite the text even when the
        // second is unchanged.
        lastValShown = -1;
        lastEasterShown = -1;
        // A delta of 0 writes the text at once without using up any time.
        Tick(ref valTimeRemainingInSeconds, ref lastValShown, valTimeText, 0f);
        Tick(ref easterTimeRemainingInSeconds, ref lastEasterShown, easterTimeText, 0f);
    }

    public void OnPressMart1Button() => Travel(MySceneType.StoreScene1);

    public void OnPressMart2Button() => Travel(MySceneType.StoreScene2);

    public void OnPressMart3Button() => Travel(MySceneType.StoreScene3);

    public void OnPressMart4Button() => Travel(MySceneType.StoreScene4);

    public void OnPressValMartButton() => Travel(MySceneType.ValScene);

    public void OnPressEasterMartButton() => Travel(MySceneType.EasScene);

    public void OnPressCloseButton()
    {
        SoundManager.instance?.PlayCancelSfx();
        SoundManager.instance?.GameIsInGameplayMode();
        GameObject.SetActive(false);
    }

    /// <summary>The handler a travel button calls for <paramref name="store"/>.</summary>
    public Action TravelHandler(MySceneType store) => store switch
    {
        MySceneType.StoreScene1 => OnPressMart1Button,
        MySceneType.StoreScene2 => OnPressMart2Button,
        MySceneType.StoreScene3 => OnPressMart3Button,
        MySceneType.StoreScene4 => OnPressMart4Button,
        MySceneType.ValScene => OnPressValMartButton,
        _ => OnPressEasterMartButton,
    };

    /// <summary>
    /// Does not ask whether the store is open; it relies on UpdateButtons having hidden the travel
    /// buttons of locked stores and of the current one.
    /// </summary>
    private void Travel(MySceneType store)
    {
        SoundManager.instance?.PlayTapSfx();
        GameManager.instance?.canvasManagerInstance?.LoadScene(store, true);
    }

    /// <summary>Counts down and rewrites the text only when the whole seconds shown change.</summary>
    private void Tick(ref double remaining, ref long lastShown, UiText? text, float delta)
    {
        if (remaining <= 0)
        {
            return;
        }

        // Clamped at 0, so a long frame cannot make the time negative: 0.01 left minus 0.02 gives
        // 0, which is written once before the check above stops further ticks.
        remaining = Math.Max(0, remaining - delta);
        // Rounded up, so 90.4 and 90.1 both count as 91 and the text is rebuilt only once 90 is
        // reached.
        var shown = (long)Math.Ceiling(remaining);
        if (shown == lastShown || text == null)
        {
            return;
        }

        lastShown = shown;
        countdown.Clear();
        CountdownText.Append(countdown, remaining);
        text.SetText(countdown.ToString());
    }
}
