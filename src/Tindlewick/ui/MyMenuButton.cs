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

    /// <summary>Grows the badge from nothing, unless it shows already.</summary>
    public void TurnOnNotif() => ShowBadge(notifTransform);

    /// <summary>Shrinks the badge away, then hides it, unless it is hidden already.</summary>
    public void TurnOffNotif() => HideBadge(notifTransform, hideBadge ??= () => notifTransform?.GameObject.SetActive(false));

    public virtual void UpdateNotifButton()
    {
    }

    /// <summary>The badge motion of every menu: 0 to 1 with an overshoot. A badge caught shrinking away grows
    /// back from where it is.</summary>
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
}
