using Tindlewick.Core;
using Tindlewick.Meta;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Ui;

/// <summary>The HUD's side of the seasonal events: a button per event until its end date, with a badge for a
/// reached goal or a menu not yet seen, and the event menus it opens.</summary>
public sealed partial class CanvasManager
{
    /// <summary>The events as authored; a button whose event is unset stays hidden.</summary>
    public EventDefinition? valEvent;
    public EventDefinition? easterEvent;

    public GameObject? valEventButtonObj;
    public GameObject? easterButtonObj;
    public EventMenuButton? valMenuButton;
    public EventMenuButton? easterMenuButton;

    /// <summary>The menus, made at their first opening; the close-button variant has templates of its own.</summary>
    public Prefab? valEventMenuTemplate;
    public Prefab? easterEventMenuTemplate;
    public Prefab? valEventMenuCloseTemplate;
    public Prefab? easterEventMenuCloseTemplate;
    public EventMenuController? valEventMenuInstance;
    public EventMenuController? easterEventMenuInstance;

    /// <summary>The first frame's event step: an event past its end date loses its button; an event still on
    /// opens its menu by itself the first time it is met, the Easter one first and the Valentine one over it.</summary>
    public void UpdateEventButton()
    {
        StartEvent(easterEvent, easterButtonObj, OnPressEasterMenu);
        StartEvent(valEvent, valEventButtonObj, OnPressEventMenu);
        UpdateValEventButtonNotif();
        UpdateEasterEventButtonNotif();
    }

    public void OnPressEventMenu() => valEventMenuInstance = OpenEventMenu(valEventMenuInstance, ValTemplate, "Valentine event menu");

    public void OnPressEasterMenu() => easterEventMenuInstance = OpenEventMenu(easterEventMenuInstance, EasterTemplate, "Easter event menu");

    public void UpdateValEventButtonNotif() =>
        UpdateEventBadge(valMenuButton, GoalReached(valentine: true), valEvent?.hasSeenMenuKey);

    public void UpdateEasterEventButtonNotif() =>
        UpdateEventBadge(easterMenuButton, GoalReached(valentine: false), easterEvent?.hasSeenMenuKey);

    private Prefab? ValTemplate => PickTemplate(valEventMenuTemplate, valEventMenuCloseTemplate);

    private Prefab? EasterTemplate => PickTemplate(easterEventMenuTemplate, easterEventMenuCloseTemplate);

    private static bool GoalReached(bool valentine)
    {
        var registry = Items.MyObjectManager.instance;
        return registry != null && (valentine ? registry.isValEventNotificationOn : registry.isEasterEventNotificationOn);
    }

    private static void UpdateEventBadge(EventMenuButton? button, bool goalReached, string? hasSeenMenuKey)
    {
        if (button == null || !GameApp.IsBooted)
        {
            return;
        }

        var unseen = hasSeenMenuKey != null && !GameApp.Current.Preferences.GetBool(hasSeenMenuKey, false);
        if (goalReached || unseen)
        {
            button.TurnOnNotif();
        }
        else
        {
            button.TurnOffNotif();
        }
    }

    /// <summary>Returns whether the event's menu opened by itself.</summary>
    private static void StartEvent(EventDefinition? definition, GameObject? button, Action open)
    {
        var now = GameApp.IsBooted ? GameApp.Current.Services.Clock.LocalNow : DateTime.Now;
        var running = definition != null && EventEndDate.SecondsUntil(definition.endDateString, now) >= 0;
        button?.SetActive(running);
        if (!running || !GameApp.IsBooted)
        {
            return;
        }

        var preferences = GameApp.Current.Preferences;
        if (preferences.GetBool(definition!.hasSeenEventKey, false))
        {
            return;
        }

        preferences.SetBool(definition.hasSeenEventKey, true);
        open();
    }

    private EventMenuController? OpenEventMenu(EventMenuController? menu, Prefab? template, string what)
    {
        SoundManager.instance?.PlayTapSfx();
        if (menu == null || menu.IsDestroyed)
        {
            if (template == null)
            {
                Log.Write($"The HUD has no {what} to open.");
                return null;
            }

            menu = World.Instantiate(template, Transform).GetComponent<EventMenuController>();
        }

        if (menu == null)
        {
            return null;
        }

        SoundManager.instance?.GameIsInMenuMode();
        menu.GameObject.SetActive(true);
        menu.UpdateProgress();
        menu.UpdateTimer();
        return menu;
    }
}
