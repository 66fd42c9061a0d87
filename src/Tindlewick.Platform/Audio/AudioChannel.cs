namespace Tindlewick.Platform.Audio;

/// <summary>Which stream of the output a source plays on: one-off effects, or the single music stream.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
