using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Ui;

/// <summary>
/// The settings menu: music and effects, each an on/off pair and a volume slider; vibration; the window mode;
/// the version line; and the links (credits, statistics, the publisher's privacy screen, the privacy policy,
/// the community and a mail to the developer). The menu keeps its own copy of the switches and volumes: a
/// slider moves what is heard at once, and its release stores both volumes. A link whose address the build
/// left empty has no button, and the buttons left close up.
/// </summary>
public sealed class SettingMenuController : MenuController
{
    /// <summary>Whether the desktop shell shows the game full screen; F11 flips it too.</summary>
    public const string FullscreenPref = "FullscreenPref";

    public const string ContactSubjectPrefix = "Tindlewick - ";
    public const string ContactBody = "Dear Developer,\r\n";

    public CanvasManager? canvasMgrInstance;
    public GameObject? musicOnButton;
    public GameObject? musicOffButton;
    public GameObject? sfxOnButton;
    public GameObject? sfxOffButton;
    public GameObject? vibrateIsOn;
    public GameObject? vibrateIsOff;
    public GameObject? windowedButton;
    public GameObject? fullscreenButton;
    public UiSlider? musicSlider;
    public UiSlider? sfxSlider;
    public UiText? versionText;

    public bool isMusicOn;
    public bool isSFXOn;
    public float musicVolume;
    public float sfxVolume;

    /// <summary>The buttons whose address is a build setting.</summary>
    public GameObject? privacyPolicyButton;
    public GameObject? communityButton;
    public GameObject? contactButton;

    /// <summary>Every link button in reading order; the shown ones fill rows of <see cref="linksPerRow"/>,
    /// <see cref="linkColumnStep"/> apart and centred, the rows <see cref="linkRowStep"/> apart.</summary>
    public UiRect[] linkButtons = [];
    public int linksPerRow = 3;
    public float linkColumnStep;
    public float linkRowStep;

    /// <summary>What sits under the links; it moves up, and the card shrinks, by each row of links not needed.</summary>
    public UiRect? footer;

    public Prefab? statsMenuTemplate;
    public StatsMenuController? statsMenuInstance;

    private bool shownFullscreen;

    private static SoundManager? Sound => SoundManager.instance;

    private static Platform.Storage.PreferencesStore Preferences => GameApp.Current.Preferences;

    /// <summary>"mailto:" + the address + the escaped subject and body. Both halves of the address are escaped
    /// too, so no build setting can slip in a header of its own.</summary>
    public static string ContactLink(string address, string versionLine, string deviceModel)
    {
        var at = address.LastIndexOf('@');
        var escapedAddress = at < 0
            ? Uri.EscapeDataString(address)
            : Uri.EscapeDataString(address[..at]) + "@" + Uri.EscapeDataString(address[(at + 1)..]);
        return "mailto:" + escapedAddress
                         + "?subject=" + Uri.EscapeDataString(ContactSubjectPrefix + versionLine + " " + deviceModel)
                         + "&body=" + Uri.EscapeDataString(ContactBody);
    }

    public static string VersionLine() => MyQuillon.VersionLabel(GameApp.Current.Services.DeviceInfo.AppVersion);

    protected override void Start()
    {
        versionText?.SetText(VersionLine());
        isSFXOn = Sound?.IsSfxOn ?? true;
        isMusicOn = Sound?.IsMusicOn ?? true;
        musicVolume = Sound?.GetMusicVolumeFromPrefs() ?? 1f;
        sfxVolume = Sound?.GetSfxVolumeFromPrefs() ?? 1f;
        ShowPair(musicOnButton, musicOffButton, isMusicOn);
        ShowPair(sfxOnButton, sfxOffButton, isSFXOn);
        musicSlider?.SetValueWithoutNotify(isMusicOn ? musicVolume : 0f);
        sfxSlider?.SetValueWithoutNotify(isSFXOn ? sfxVolume : 0f);
        ShowPair(vibrateIsOn, vibrateIsOff, GameSingleton.IsVibrateOn);
        ShowWindowMode();

        var links = GameApp.Current.Options.Links;
        privacyPolicyButton?.SetActive(links.PrivacyPolicyUrl.Length > 0);
        communityButton?.SetActive(links.CommunityUrl.Length > 0);
        contactButton?.SetActive(links.SupportMailAddress.Length > 0);
        ArrangeLinks();
    }

    /// <summary>F11 may change the window mode while the menu is open. The back key waits while a menu opened
    /// from here is on top: that one closes first.</summary>
    protected override void Update()
    {
        if (Preferences.GetBool(FullscreenPref, false) != shownFullscreen)
        {
            ShowWindowMode();
        }

        if (!IsShowing(statsMenuInstance) && !(canvasMgrInstance?.IsCreditMenuOpen ?? false) && TakeBackPress())
        {
            OnPressCloseButton();
        }
    }

    public void OnPressMusicButton()
    {
        isMusicOn = !isMusicOn;
        musicSlider?.SetValueWithoutNotify(isMusicOn ? musicVolume : 0f);
        Sound?.ChangeMusicStatus();
        Sound?.PlayTapSfx();
        ShowPair(musicOnButton, musicOffButton, isMusicOn);
    }

    /// <summary>The tap plays after the switch, so turning effects on is heard and turning them off is not.</summary>
    public void OnPressSFXButton()
    {
        isSFXOn = !isSFXOn;
        sfxSlider?.SetValueWithoutNotify(isSFXOn ? sfxVolume : 0f);
        Sound?.ChangeSfxStatus();
        Sound?.PlayTapSfx();
        ShowPair(sfxOnButton, sfxOffButton, isSFXOn);
    }

    public void OnPressVibrateButton()
    {
        Sound?.PlayTapSfx();
        GameSingleton.UpdateVibrate();
        ShowPair(vibrateIsOn, vibrateIsOff, GameSingleton.IsVibrateOn);
    }

    public void OnPressWindowModeButton()
    {
        Sound?.PlayTapSfx();
        Preferences.SetBool(FullscreenPref, !Preferences.GetBool(FullscreenPref, false));
        ShowWindowMode();
    }

    /// <summary>The music slider while dragged: heard at once at the menu's level; the pair follows 0.</summary>
    public void OnMusicVolumeChange(float volume)
    {
        musicVolume = volume;
        Sound?.ChangeMusicVolumeTo(volume, true);
        if (FollowZero(ref isMusicOn, volume))
        {
            ShowPair(musicOnButton, musicOffButton, isMusicOn);
        }
    }

    public void OnSFXVolumeChange(float volume)
    {
        sfxVolume = volume;
        Sound?.ChangeSfxVolumeTo(volume);
        if (FollowZero(ref isSFXOn, volume))
        {
            ShowPair(sfxOnButton, sfxOffButton, isSFXOn);
        }
    }

    /// <summary>A slider let go: both volumes are stored, and a sound at 0 is off.</summary>
    public void UpdateSliderValue() => Sound?.ApplyMusicAndSfxVolume();

    public void OnPressCreditButton()
    {
        Sound?.PlayTapSfx();
        canvasMgrInstance?.ShowCreditMenu();
    }

    public void OnPressStatsButton()
    {
        Sound?.PlayTapSfx();
        if (statsMenuInstance == null || statsMenuInstance.IsDestroyed)
        {
            if (statsMenuTemplate == null)
            {
                Log.Write("The settings menu has no statistics menu to open.");
                return;
            }

            statsMenuInstance = World.Instantiate(statsMenuTemplate, Transform).GetComponent<StatsMenuController>();
        }

        statsMenuInstance?.GameObject.SetActive(true);
    }

    public void OnPressPrivacySettingButton()
    {
        Sound?.PlayTapSfx();
        GameApp.Current.Services.PublisherSdk.ShowPrivacySettings();
    }

    public void OnPressPrivacyPolicyButton()
    {
        Sound?.PlayTapSfx();
        OpenLink(GameApp.Current.Options.Links.PrivacyPolicyUrl, "privacy policy");
    }

    public void OnPressDiscordButton()
    {
        Sound?.PlayTapSfx();
        OpenLink(GameApp.Current.Options.Links.CommunityUrl, "community");
    }

    public void OnPressContactUsButton()
    {
        Sound?.PlayTapSfx();
        var address = GameApp.Current.Options.Links.SupportMailAddress;
        if (address.Length > 0)
        {
            OpenLink(ContactLink(address, VersionLine(), GameApp.Current.Services.DeviceInfo.Model), "contact");
        }
    }

    public void OnPressCloseButton()
    {
        Sound?.PlayCancelSfx();
        Sound?.GameIsInGameplayMode();
        GameObject.SetActive(false);
    }

    /// <summary>True when the copy of a switch flipped: off as the volume reaches 0, on as it leaves it.</summary>
    private static bool FollowZero(ref bool isOn, float volume)
    {
        var atZero = SoundManager.Approximately(volume, 0f);
        if (atZero == isOn)
        {
            isOn = !atZero;
            return true;
        }

        return false;
    }

    private static void ShowPair(GameObject? on, GameObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }

    private static bool IsShowing(Component? menu) => menu != null && !menu.IsDestroyed && menu.GameObject.ActiveSelf;

    /// <summary>The link goes to the host's opener, which opens only https and mailto links. The log names
    /// which setting failed, never the text.</summary>
    private static void OpenLink(string text, string what)
    {
        if (text.Length == 0)
        {
            return;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            Log.Write($"The {what} address of this build is not a link; nothing opened.");
            return;
        }

        GameApp.Current.Services.LinkOpener.Open(uri);
    }

    private void ShowWindowMode()
    {
        shownFullscreen = Preferences.GetBool(FullscreenPref, false);
        ShowPair(fullscreenButton, windowedButton, shownFullscreen);
    }

    private void ArrangeLinks()
    {
        var shown = 0;
        foreach (var link in linkButtons)
        {
            shown += link.GameObject.ActiveSelf ? 1 : 0;
        }

        // The template lays every button out, the first at the top of the first row.
        var top = linkButtons.Length > 0 ? linkButtons[0].AnchoredPosition.Y : 0f;
        var index = 0;
        foreach (var link in linkButtons)
        {
            if (!link.GameObject.ActiveSelf)
            {
                continue;
            }

            var row = index / linksPerRow;
            var inRow = Math.Min(linksPerRow, shown - (row * linksPerRow));
            var column = index % linksPerRow;
            link.AnchoredPosition = new Vector2((column - ((inRow - 1) * 0.5f)) * linkColumnStep, top + (row * linkRowStep));
            index++;
        }

        var rowsLaidOut = (linkButtons.Length + linksPerRow - 1) / linksPerRow;
        var rowsShown = (shown + linksPerRow - 1) / linksPerRow;
        var spare = (rowsLaidOut - rowsShown) * linkRowStep;
        if (spare <= 0f)
        {
            return;
        }

        if (footer != null)
        {
            footer.AnchoredPosition -= new Vector2(0f, spare);
        }

        if (panelRT != null)
        {
            panelRT.SizeDelta -= new Vector2(0f, spare);
        }
    }
}
