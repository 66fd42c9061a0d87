/*
 * Gives the game the device model and app version as text.
 */
namespace Tindlewick.Platform.Services;

public interface IDeviceInfo
{
    string Model { get; }

    string AppVersion { get; }
}
