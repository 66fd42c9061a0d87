using Tindlewick.Core;

namespace Tindlewick.Ui;

/// <summary>The credits: a page of text over the settings menu, which it goes back to.</summary>
public sealed class CreditMenuController : MenuController
{
    protected override void Update()
    {
        if (TakeBackPress())
        {
            OnPressCloseButton();
        }
    }

    public void OnPressCloseButton()
    {
        SoundManager.instance?.PlayCancelSfx();
        GameObject.SetActive(false);
    }
}
