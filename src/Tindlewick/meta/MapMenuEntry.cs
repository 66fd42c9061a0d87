using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Meta;

/// <summary>One store on the map: its travel button, the "you are here" marker, the lock with its text and the
/// badge of a store not yet visited.</summary>
public sealed class MapMenuEntry
{
    public MySceneType store;
    public GameObject? travelButton;
    public GameObject? hereMarker;
    public GameObject? lockedObject;
    public UiText? titleText;
    public UiText? lockText;
    public string title = string.Empty;
    public string lockTitle = string.Empty;
    public Transform? badge;
}
