using Tindlewick.Core;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Ui;

/// <summary>The information screen: a message the player must acknowledge, such as a failed save, with a title,
/// a body and an OK button. The HUD makes it once, above every other layer, and reuses it.</summary>
public sealed class InfoScreenController : MenuController
{
    public const string MaskedFolder = "<save folder>";

    public UiText? titleTMP;
    public UiText? bodyTMP;

    public void UpdateContent(string title, string body)
    {
        titleTMP?.SetText(title);
        bodyTMP?.SetText(body);
    }

    /// <summary><paramref name="text"/> with every mention of <paramref name="folder"/> replaced by
    /// <see cref="MaskedFolder"/>: a folder name says where the player keeps files, which a screen must not show.</summary>
    public static string MaskFolder(string text, string? folder)
    {
        if (string.IsNullOrEmpty(folder))
        {
            return text;
        }

        var trimmed = Path.TrimEndingDirectorySeparator(folder);
        return trimmed.Length == 0 ? text : text.Replace(trimmed, MaskedFolder, StringComparison.Ordinal);
    }

    public void OnPressOkButton()
    {
        SoundManager.instance?.PlayCancelSfx();
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (TakeBackPress())
        {
            OnPressOkButton();
        }
    }
}
