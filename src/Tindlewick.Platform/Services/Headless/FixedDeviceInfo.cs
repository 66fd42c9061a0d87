/*
 * Answers device queries with the two texts given at construction, unchanged afterwards.
 */
namespace Tindlewick.Platform.Services.Headless;

public sealed class FixedDeviceInfo(string model, string appVersion) : IDeviceInfo
{
    public string Model { get; } = model;

    public string AppVersion { get; } = appVersion;
}
