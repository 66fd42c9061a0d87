/*
 * Drives the settings menu as a player would, by taps and slider drags on a headless host, and
 * checks what is shown, heard, stored and opened. OpenSettings boots an empty store if no game is
 * running and taps the settings button; Press, Drag and Release then work the controls, and each
 * runs against the current host. Stored settings are read from the preferences or seen again after
 * Relaunch, which starts the game anew on the same data. The link tests put in a host with their
 * own addresses before they open the menu.
 */
using System.Numerics;
using System.Reflection;
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Services.Headless;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;
using Tindlewick.Tests.Platform.Audio;
using Tindlewick.Ui;

namespace Tindlewick.Tests.Ui;

public sealed class SettingMenuTests : IDisposable
{
    private const string SupportAddress = "support@tindlewick.example";

    private readonly RecordingAudioOutput audio = new();
    /// <summary>
    /// Not readonly, because the link tests replace it with a host built with other addresses. The
    /// properties below look up the running game at each use, so they follow a new host or a
    /// relaunch but need a booted game.
    /// </summary>
    private TestHost host;

    public SettingMenuTests() => host = new TestHost { Audio = audio };

    private CanvasManager Hud => GameManager.instance!.canvasManagerInstance!;

    private SettingMenuController Menu => Hud.settingMenuInstance!;

    private SoundManager Sound => SoundManager.instance!;

    private PreferencesStore Preferences => host.App!.Preferences;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_switch_and_volume_set_in_the_menu_comes_back_on_a_second_boot_on_the_same_data()
    {
        OpenSettings();
        Drag(Menu.musicSlider!, 0.4f);
        Release(Menu.musicSlider!);
        // The button to press is the one for the present state: pressing the "on" button switches
        // effects off and brings up the "off" button in its place.
        Press(Menu.sfxOnButton!);
        Press(Menu.vibrateIsOn!);
        Press(Menu.windowedButton!);

        // The menu and the sound manager must be read afresh after this, which the Menu and Sound
        // properties do.
        host.Relaunch();
        OpenSettings();

        Assert.Equal(0.4f, Menu.musicSlider!.Value, 3);
        Assert.True(Menu.musicOnButton!.ActiveSelf);
        Assert.Equal(0f, Menu.sfxSlider!.Value);
        Assert.True(Menu.sfxOffButton!.ActiveSelf);
        Assert.True(Menu.vibrateIsOff!.ActiveSelf);
        Assert.True(Menu.fullscreenButton!.ActiveSelf);
        Assert.Equal((true, 0.4f, false), (Sound.IsMusicOn, MathF.Round(Sound.MusicVolume, 3), Sound.IsSfxOn));
        Assert.False(GameSingleton.IsVibrateOn);

        // The effects volume was never dragged: it is still the stored one, ready for the button.
        Press(Menu.sfxOffButton!);
        Assert.Equal(1f, Menu.sfxSlider.Value);
    }

    [Fact]
    public void Dragging_music_to_0_shows_music_off_and_releasing_stores_volume_0_and_music_off()
    {
        OpenSettings();

        Drag(Menu.musicSlider!, 0f);

        Assert.True(Menu.musicOffButton!.ActiveSelf);
        Assert.False(Menu.musicOnButton!.ActiveSelf);
        Assert.False(Preferences.HasKey(SoundManager.MusicOnPref), "nothing is stored while the slider is held");

        Release(Menu.musicSlider!);

        // The fallbacks -1 and true are values these checks reject, so a key that was never
        // written cannot pass for a stored one.
        Assert.Equal(0f, Preferences.GetFloat(SoundManager.MusicVolumePref, -1f));
        Assert.False(Preferences.GetBool(SoundManager.MusicOnPref, true));
        Assert.Equal(0f, Sound.MusicSource.Volume);
    }

    [Theory]
    [InlineData(null, 0.7f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0f)]
    public void Music_back_on_with_its_button_puts_the_slider_at_the_menus_remembered_volume(float? dragged, float expected)
    {
        // Stored at 0.7: off from the start, or on and then dragged and let go.
        host.Boot();
        // The first boot is there to give access to the preferences; the relaunch then makes the
        // game start from these values.
        Preferences.SetFloat(SoundManager.MusicVolumePref, 0.7f);
        Preferences.SetBool(SoundManager.MusicOnPref, dragged != null);
        host.Relaunch();
        OpenSettings();
        if (dragged is { } volume)
        {
            Drag(Menu.musicSlider!, 0.9f);
            // The drag passes 0.9 first, so a menu that remembered the first place instead of the
            // last would come back at 0.9 and fail.
            Drag(Menu.musicSlider!, volume);
            Release(Menu.musicSlider!);
            // At 0 the release has already switched music off, so the "on" button is hidden and
            // Press would fail. Above 0 music is still on and must be switched off first: 0.3 goes
            // to 0 and returns to 0.3.
            if (volume > 0f)
            {
                Press(Menu.musicOnButton!);
                Assert.Equal(0f, Menu.musicSlider!.Value);
            }
        }

        Press(Menu.musicOffButton!);

        // Back on at a remembered 0 reads "on" and stays silent.
        Assert.Equal(expected, Menu.musicSlider!.Value, 3);
        Assert.True(Menu.musicOnButton!.ActiveSelf);
        Assert.True(Sound.IsMusicOn);
        // The settings are still open, so the source plays at the slider's volume times the menu
        // level and not at the full volume.
        Assert.Equal(expected * Sound.menuMusicVolume, Sound.MusicSource.Volume, 3);
    }

    [Fact]
    public void Dragging_effects_to_0_and_releasing_turns_them_off_and_stores_it()
    {
        OpenSettings();

        Drag(Menu.sfxSlider!, 0f);
        Assert.True(Menu.sfxOffButton!.ActiveSelf);
        Release(Menu.sfxSlider!);

        Assert.Equal(0f, Preferences.GetFloat(SoundManager.SfxVolumePref, -1f));
        Assert.False(Preferences.GetBool(SoundManager.SfxOnPref, true));
        Assert.False(Sound.IsSfxOn);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_effects_button_taps_after_the_switch_so_only_turning_them_on_is_heard(bool onBefore, bool heard)
    {
        OpenSettings();
        if (!onBefore)
        {
            Press(Menu.sfxOnButton!);
        }

        // Opening the menu and the preparing press may have made sounds of their own; only the
        // press under test should be left in the list.
        audio.Calls.Clear();
        Press(onBefore ? Menu.sfxOnButton! : Menu.sfxOffButton!);

        // Switching off silences effects before the tap is played, so nothing is heard. Switching
        // on comes before the tap as well, so it is heard at the full volume of 1.
        Assert.Equal(heard, audio.Calls.Contains("effect tap 1"));
        Assert.Equal(!onBefore, Sound.IsSfxOn);
    }

    [Fact]
    public void Vibration_switched_on_in_the_menu_is_stored_and_felt()
    {
        OpenSettings();
        Press(Menu.vibrateIsOn!);
        Assert.False(Preferences.GetBool(GameSingleton.VibratePrefKey, true));
        // Clear what was played so far, so that the list compared below holds just the one light
        // pulse of switching on.
        host.Haptics.Played.Clear();

        Press(Menu.vibrateIsOff!);

        Assert.True(Preferences.GetBool(GameSingleton.VibratePrefKey, false));
        Assert.True(Menu.vibrateIsOn!.ActiveSelf);
        Assert.Equal([HapticPattern.Light], host.Haptics.Played);
    }

    /// <summary>
    /// Each row gives the address, version line and device model, then the whole link expected from
    /// them. In the second row "(a&amp;b?)#1" becomes "%28a%26b%3F%29%231"; a bare &amp; or # there
    /// would end the subject early.
    /// </summary>
    public static TheoryData<string, string, string, string> ContactLinks => new()
    {
        // The control group of all three variants: the app version, a dash and three zeros.
        { SupportAddress, "v1.0.0-0.0.0", "Headless", "mailto:support@tindlewick.example?subject=Tindlewick%20-%20v1.0.0-0.0.0%20Headless&body=Dear%20Developer%2C%0D%0A" },
        { SupportAddress, "v2.3.1-2.9.4", "Pixel 7 (a&b?)#1", "mailto:support@tindlewick.example?subject=Tindlewick%20-%20v2.3.1-2.9.4%20Pixel%207%20%28a%26b%3F%29%231&body=Dear%20Developer%2C%0D%0A" },
        // An address that tries to add a header of its own stays one address.
        { "a@b.example?bcc=c@d.example", "v1.0.0-0.0.0", "X", "mailto:a%40b.example%3Fbcc%3Dc@d.example?subject=Tindlewick%20-%20v1.0.0-0.0.0%20X&body=Dear%20Developer%2C%0D%0A" },
    };

    [Theory]
    [MemberData(nameof(ContactLinks))]
    public void The_contact_link_escapes_subject_body_and_address(string address, string versionLine, string model, string expected) =>
        Assert.Equal(expected, SettingMenuController.ContactLink(address, versionLine, model));

    [Fact]
    public void Contact_us_mails_the_support_address_with_the_whole_version_line_of_the_control_group()
    {
        // The addresses are given when the host is built, so this has to come before OpenSettings
        // boots the game.
        host = new TestHost { Links = new LinkSettings(string.Empty, string.Empty, SupportAddress) };
        OpenSettings();

        Press(Menu.contactButton!);

        var opened = Assert.Single(Opener.Opened);
        Assert.Equal(
            "mailto:support@tindlewick.example?subject=Tindlewick%20-%20v1.0.0-0.0.0%20Headless&body=Dear%20Developer%2C%0D%0A",
            opened.AbsoluteUri);
        Assert.Equal("v1.0.0-0.0.0", Menu.versionText!.Text);
    }

    [Fact]
    public void A_link_of_a_scheme_other_than_https_or_mailto_is_refused_and_not_written_to_the_log()
    {
        // Both addresses are filled in, so both buttons exist and can be pressed; the schemes http
        // and file are what must stop them.
        host = new TestHost { Links = new LinkSettings("http://tindlewick.example/privacy", "file:///etc/passwd", string.Empty) };
        OpenSettings();

        Press(Menu.privacyPolicyButton!);
        Press(Menu.communityButton!);

        Assert.Empty(Opener.Opened);
        // One refusal for each press shows that the presses did reach the opener, so the empty
        // list above is not due to dead buttons.
        Assert.Equal(2, Opener.Refused.Count);
        Assert.DoesNotContain(host.LogLines, line => line.Contains("passwd", StringComparison.Ordinal) || line.Contains("tindlewick.example", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the privacy, community and support addresses, then the buttons that should
    /// show, in their order. Credits, stats and privacy settings need no address and are in each
    /// row; the other three appear only with theirs.
    /// </summary>
    public static TheoryData<string, string, string, string[]> LinkRows => new()
    {
        { string.Empty, string.Empty, string.Empty, ["CreditButton", "StatsButton", "PrivacySettingButton"] },
        { string.Empty, string.Empty, SupportAddress, ["CreditButton", "StatsButton", "PrivacySettingButton", "ContactButton"] },
        { "https://tindlewick.example/privacy", "https://tindlewick.example/chat", SupportAddress, ["CreditButton", "StatsButton", "PrivacySettingButton", "PrivacyPolicyButton", "CommunityButton", "ContactButton"] },
    };

    [Theory]
    [MemberData(nameof(LinkRows))]
    public void A_link_whose_address_is_empty_has_no_button_and_the_rest_sit_apart_on_the_card(string policy, string community, string support, string[] shown)
    {
        host = new TestHost { Links = new LinkSettings(policy, community, support) };
        OpenSettings();

        var screen = host.World.Input.ScreenSize;
        var visible = Menu.linkButtons.Where(link => link.GameObject.ActiveInHierarchy).ToList();
        // The sequences are compared item by item, so a wrong order fails as well as a missing or
        // extra button.
        Assert.Equal(shown, visible.Select(link => link.GameObject.Name));

        var card = UiLayout.ComputeScreenRect(Menu.panelRT!, screen);
        var footer = UiLayout.ComputeScreenRect(Menu.footer!, screen);
        var rects = visible.Select(link => UiLayout.ComputeScreenRect(link, screen)).ToList();
        foreach (var rect in rects)
        {
            Assert.True(Inside(rect, card), $"a link at {rect} leaves the card {card}");
            // Y grows downwards, so a link is clear of the footer when its bottom edge is at or
            // above the footer's top.
            Assert.True(rect.Bottom <= footer.Y, "a link reaches into the version line");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never compares a button with itself; six
            // buttons make 15 pairs.
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i], rects[j]), $"{shown[i]} and {shown[j]} overlap");
            }
        }

        Assert.True(Inside(footer, card), "the version line and its button stay on the card");
    }

    [Fact]
    public void The_project_file_writes_every_link_setting_the_game_reads_into_the_build()
    {
        var keys = typeof(LinkSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Select(attribute => attribute.Key);

        // The build must hold at least these three keys; other metadata in the assembly does not
        // matter.
        Assert.Superset(
            new HashSet<string> { LinkSettings.PrivacyPolicyUrlKey, LinkSettings.CommunityUrlKey, LinkSettings.SupportMailKey },
            keys.ToHashSet());
    }

    [Fact]
    public void Privacy_settings_open_the_publishers_own_screen()
    {
        OpenSettings();

        Press(Button(Menu, "PrivacySettingButton"));

        Assert.Equal(1, host.Sdk.PrivacySettingsShownCount);
    }

    [Theory]
    [InlineData(AbSafeBoxManage.Control, "DoneButton", "CloseButton")]
    [InlineData(AbSafeBoxManage.CloseButton, "CloseButton", "DoneButton")]
    public void The_close_button_variant_opens_settings_and_credits_with_an_x_and_the_others_with_a_button_at_the_foot(AbSafeBoxManage variant, string has, string hasNot)
    {
        host.RunUntilStore();
        // The variant is set between loading the store and opening the menu. OpenSettings finds
        // the game running and does not boot it again.
        MyQuillon.AbSafeBoxManageType = variant;
        OpenSettings();
        Press(Button(Menu, "CreditButton"));
        var credits = Hud.creditMenuInstance!;

        Assert.NotNull(Menu.GameObject.FindInChildren(has));
        Assert.Null(Menu.GameObject.FindInChildren(hasNot));
        // The button at the foot is called "DoneButton" in the settings but "BackButton" in the
        // credits, while the x is "CloseButton" in both. This is why the name is chosen again
        // here.
        Assert.NotNull(credits.GameObject.FindInChildren(has == "DoneButton" ? "BackButton" : "CloseButton"));

        Press(Button(credits, has == "DoneButton" ? "BackButton" : "CloseButton"));
        Assert.False(credits.GameObject.ActiveSelf);
        Assert.True(Menu.GameObject.ActiveSelf, "the settings stay open under the credits");
        // Closing the credits must not end menu mode, as the settings are still open below; only
        // closing those does, as checked at the end.
        Assert.True(Sound.IsInMenuMode);

        Press(Button(Menu, has));
        Assert.False(Menu.GameObject.ActiveSelf);
        Assert.False(Sound.IsInMenuMode);
    }

    private RecordingLinkOpener Opener => (RecordingLinkOpener)host.Services.LinkOpener;

    /// <summary>
    /// Edges that touch still count as inside, so a button may reach right to the edge of the card.
    /// </summary>
    private static bool Inside(UiRectangle inner, UiRectangle outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    /// <summary>
    /// The comparisons are strict, so rectangles that share an edge do not overlap: one from 0 to
    /// 100 and one from 100 to 200 pass.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// A missing child and a child without a UiButton both end in a failure that names the button,
    /// instead of a null reference later in the test.
    /// </summary>
    private static UiButton Button(Component menu, string name) =>
        menu.GameObject.FindInChildren(name)?.GetComponent<UiButton>() ?? throw new Xunit.Sdk.XunitException($"No button '{name}'.");

    private void OpenSettings()
    {
        // A game that already runs is kept, with the preferences or variant the test has set. Both
        // are checked because an app can be up before there is a game manager.
        if (host.App == null || GameManager.instance == null)
        {
            host.RunUntilEmptyStore();
        }

        host.Tap(Hud.settingMenuButton!.GetComponent<UiButton>()!);
        host.Step();
        Assert.True(Menu.GameObject.ActiveInHierarchy);
    }

    private void Press(GameObject button) => Press(button.GetComponent<UiButton>()!);

    private void Press(UiButton button)
    {
        // A hidden button fails here by name, so a test cannot go on by tapping a control the
        // player would not see.
        Assert.True(button.GameObject.ActiveInHierarchy, $"{button.GameObject.Name} is not showing");
        host.Tap(button);
    }

    /// <summary>Holds the slider at <paramref name="fraction"/> of its width, as a mouse drag does.</summary>
    private void Drag(UiSlider slider, float fraction)
    {
        // The fraction is turned into a screen point: on a slider that starts at 100 and is 200
        // wide, 0.4 gives 180. The slider stays held until Release is called, and nothing is
        // stored before that.
        var screen = host.World.Input.ScreenSize;
        var rect = UiLayout.ComputeScreenRect(slider.GameObject.GetComponent<UiRect>()!, screen);
        slider.DragTo(new Vector2(rect.X + (rect.Width * fraction), rect.Centre.Y), screen);
        host.Step();
    }

    /// <summary>
    /// Letting go is a step of its own because the menu stores the volume, and switches a sound off
    /// at 0, at this moment.
    /// </summary>
    private void Release(UiSlider slider)
    {
        slider.Release();
        host.Step();
    }
}
