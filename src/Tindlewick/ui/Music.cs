namespace Tindlewick.Ui;

/// <summary>The music tracks, by their place in the sound manager's track list.</summary>
public enum Music
{
    MainMusic = 0,
    ShopMusic = 1,
}
