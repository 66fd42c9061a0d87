/*
 * Checks that SaveStore.WithoutDirectories cuts paths in an error text down to their last segment
 * and leaves the other words alone. The store is built only to be asked for that text.
 */
using Tindlewick.Core;
using Tindlewick.Platform.Services.Headless;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Tests.Save;

public sealed class SaveFailureMessageTests
{
    /// <summary>
    /// The space in the folder name matters: a path cannot simply be taken to end at the first
    /// blank.
    /// </summary>
    private const string DataFolder = "/home/Ada Lovelace/.local/share/tindlewick";

    /// <summary>
    /// A slash alone does not make a path: "and/or" and "3/4" must survive, while '/mnt/x/y'
    /// becomes 'y'.
    /// </summary>
    [Theory]
    [InlineData("Could not find a part of the path '/home/Ada Lovelace/.local/share/tindlewick/tindlewick.save.tmp'.", "Could not find a part of the path 'tindlewick.save.tmp'.")]
    [InlineData("Disk full writing /var/tmp/other/place/tindlewick.save", "Disk full writing tindlewick.save")]
    [InlineData(@"Access to the path 'C:\Users\ada\AppData\tindlewick.save' is denied.", "Access to the path 'tindlewick.save' is denied.")]
    [InlineData("No space left on device : '/mnt/x/y'", "No space left on device : 'y'")]
    [InlineData("1 of 2 and/or 3/4 failed", "1 of 2 and/or 3/4 failed")]
    [InlineData("No space left on device", "No space left on device")]
    public void An_error_text_keeps_file_names_but_no_folders(string message, string expected)
    {
        var saves = new SaveStore(
            new SaveFile(new DiskFileStore(), Path.Combine(DataFolder, GameApp.SaveFileName)),
            new PreferencesStore(new DiskFileStore(), DataFolder),
            new HeadlessPublisherSdk(),
            DataFolder);

        Assert.Equal(expected, saves.WithoutDirectories(message));
    }
}
