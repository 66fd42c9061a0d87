using System.Reflection;
using System.Text;
using Tindlewick.Content.Templates;
using Tindlewick.Core;
using Tindlewick.Desktop.Rendering;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Desktop;

/// <summary>
/// Every character the HUD and the menus show is one the text painter loads a glyph for: any other draws as
/// "?" in the window, which no headless test would see. The HUD is built on a day both events run, so their
/// buttons are there, and every widget template is built beside it.
/// </summary>
public sealed class MenuTextGlyphTests : IDisposable
{
    private readonly TestHost host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_character_of_the_hud_and_of_every_template_has_a_glyph()
    {
        var drawable = new HashSet<int>(TextPainter.MainCodepoints);
        drawable.UnionWith(TextPainter.FallbackCodepoints);
        var holder = host.World.CreateObject("Templates");
        foreach (var template in Templates())
        {
            host.World.Instantiate(template, holder.Transform);
        }

        host.Step();

        var texts = new List<UiText>();
        host.World.FindObjectsOfType(texts, includeInactive: true);
        var missing = new StringBuilder();
        foreach (var text in texts)
        {
            foreach (var rune in text.Text.EnumerateRunes())
            {
                if (!drawable.Contains(rune.Value))
                {
                    missing.Append($"U+{rune.Value:X4} in \"{text.Text}\" ({Path(text.GameObject)}); ");
                }
            }
        }

        Assert.True(texts.Exists(text => text.GameObject.Name == "Label" && text.Text == "Claim"), "the templates' widgets were collected");
        Assert.True(missing.Length == 0, missing.ToString());
    }

    /// <summary>Every template of the widget templates' classes, read from their static fields.</summary>
    private static IEnumerable<Prefab> Templates() =>
        typeof(MenuStyle).Assembly.GetTypes()
            .Where(type => type.Namespace == typeof(MenuStyle).Namespace)
            .SelectMany(type => type.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(field => field.FieldType == typeof(Prefab))
            .Select(field => (Prefab)field.GetValue(null)!);

    private static string Path(GameObject gameObject)
    {
        var path = gameObject.Name;
        for (var parent = gameObject.Transform.Parent; parent != null; parent = parent.Parent)
        {
            path = parent.GameObject.Name + "/" + path;
        }

        return path;
    }
}
