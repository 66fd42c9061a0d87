using Tindlewick.Platform.Audio;
using Tindlewick.Platform.Services;

namespace Tindlewick.Core;

/// <summary>What a host hands the game when it boots it.</summary>
public sealed class GameAppOptions
{
    /// <summary>Folder of the preferences and the save file (already resolved and created by the host).</summary>
    public required string DataDirectory { get; init; }

    public required GameServices Services { get; init; }

    public IAudioOutput Audio { get; init; } = new SilentAudioOutput();

    /// <summary>A deep link the app was opened with; untrusted text.</summary>
    public string? DeepLink { get; init; }

    /// <summary>Development: the store to load instead of the one stored as last played.</summary>
    public int? SceneOverride { get; init; }

    /// <summary>The autoplay bot steers the player: a demo in the window, the workhorse of long runs.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The disk is written by a thread of its own, off the frame; tests that read the disk straight
    /// after a save leave it off, and the save is then on the disk when the call returns.</summary>
    public bool WriteFilesInBackground { get; init; }

    /// <summary>Where the settings menu's links go; the build's own addresses unless a host says otherwise.</summary>
    public LinkSettings Links { get; init; } = LinkSettings.FromBuild();

    /// <summary>Tests want a failing component to fail the test; the shipped game logs and plays on.</summary>
    public bool RethrowComponentExceptions { get; init; }
}
