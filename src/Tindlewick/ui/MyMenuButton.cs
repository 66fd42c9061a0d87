using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Ui;

/// <summary>A HUD button with an optional "new" badge that pops in and out.</summary>
public class MyMenuButton : Component
{
    public const float NotifSeconds = 0.25f;

    public Transform? notifTransform;

    private Action? hideBadge;

    /// <summary>Whether the badge is meant to show. It is the state the last call asked for, not what the screen
    /// shows this frame: a badge still shrinking away is already off, so switching it on again in that quarter
    /// second grows it back instead of letting the shrink hide it.</summary>
    public bool IsNotifOn { get; private set; }

    /// <summary>Grows the badge from nothing (or from where a shrink left it), unless it is on already.</summary>
    public void TurnOnNotif()
    {
        var badge = notifTransform;
        if (badge == null || IsNotifOn)
        {
            return;
        }

        IsNotifOn = true;
        badge.DoKill();
        if (!badge.GameObject.ActiveSelf)
        {
            badge.LocalScale = Vector3.Zero;
            badge.GameObject.SetActive(true);
        }

        badge.DoScale(Vector3.One, NotifSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Shrinks the badge away, then hides it, unless it is off already.</summary>
    public void TurnOffNotif()
    {
        var badge = notifTransform;
        if (badge == null || !IsNotifOn)
        {
            return;
        }

        IsNotifOn = false;
        badge.DoKill();
        badge.DoScale(Vector3.Zero, NotifSeconds).OnComplete(hideBadge ??= HideBadgeNow);
    }

    public virtual void UpdateNotifButton()
    {
    }

    /// <summary>The badge motion of the menus' own tabs and cards: 0 to 1 with an overshoot. A badge caught
    /// shrinking away grows back from where it is.</summary>
    public static void ShowBadge(Transform? badge)
    {
        if (badge == null)
        {
            return;
        }

        if (badge.GameObject.ActiveSelf)
        {
            if (badge.DoKill() == 0)
            {
                return;
            }
        }
        else
        {
            badge.LocalScale = Vector3.Zero;
            badge.GameObject.SetActive(true);
        }

        badge.DoScale(Vector3.One, NotifSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>1 to 0, then <paramref name="hide"/> switches the badge off.</summary>
    public static void HideBadge(Transform? badge, Action hide)
    {
        if (badge == null || !badge.GameObject.ActiveSelf)
        {
            return;
        }

        badge.DoKill();
        badge.DoScale(Vector3.Zero, NotifSeconds).OnComplete(hide);
    }

    private void HideBadgeNow()
    {
        // A switch-on that came after the shrink began owns the badge now.
        if (!IsNotifOn)
        {
            notifTransform?.GameObject.SetActive(false);
        }
    }
}
