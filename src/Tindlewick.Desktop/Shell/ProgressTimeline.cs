/*
 * Turns a headless run into rows and, at the end, into a text table and an SVG plot. Sample is
 * called after each simulation step and adds a row when the scene or the player's progress count
 * differs from the stored last values. On such a change Describe scans the world, and Note
 * compares each level with the one remembered in knownLevels, which is how a row learns what was
 * bought. Write comes after the last Sample and renders the gathered rows; it changes none of
 * them.
 */
using System.Globalization;
using System.Text;
using Tindlewick.Core;
using Tindlewick.Mats;
using Tindlewick.Platform;
using Tindlewick.Production;

namespace Tindlewick.Desktop.Shell;

/// <summary>
/// The balancing report of a headless run: one row per progress step (game time, store, store level, wallet,
/// completion, what was bought) as comma-separated text, and beside it an SVG plot of each store's completion
/// against game time, so the pacing of every store shows at a glance. A frame only compares two numbers; the
/// store is searched only when its progress moved.
/// </summary>
public sealed class ProgressTimeline
{
    public const string Header = "game_seconds,store,level,wallet,completion,bought";

    private readonly List<Row> rows = new();
    /// <summary>
    /// The last value seen per pad or machine level in the current store, 0 when absent. It is
    /// emptied on a scene change.
    /// </summary>
    private readonly Dictionary<string, int> knownLevels = new(StringComparer.Ordinal);
    private readonly List<MatActivateController> pads = new();
    private readonly List<FactoryController> machines = new();
    private readonly StringBuilder bought = new();
    /// <summary>
    /// Both start at -1, so the first sample in a scene numbered 0 or above takes the arrival
    /// branch, which sets lastProgress before it is ever compared.
    /// </summary>
    private int lastProgress = -1;
    private int lastScene = -1;

    /// <summary>
    /// A live view of the list: it grows with further samples.
    /// </summary>
    public IReadOnlyList<Row> Rows => rows;

    /// <summary>Notes a step when the player's progress count moved, or the store changed, since the last call.</summary>
    public void Sample(World world, double gameSeconds)
    {
        var manager = GameManager.instance;
        var player = manager?.playerHumanInstance;
        if (manager == null || player == null || player.IsDestroyed)
        {
            // Neither last value is touched here, so a change that happens meanwhile is noticed by
            // the next call that finds a player.
            return;
        }

        if (manager.sceneIndex != lastScene)
        {
            lastScene = manager.sceneIndex;
            lastProgress = player.numberOfProgressedLevel;
            knownLevels.Clear();
            // Fills the emptied knownLevels without reporting. Without this pass, things already
            // owned on arrival would be listed as bought in the store's next row.
            Describe(world, record: false);
            rows.Add(new Row(gameSeconds, manager.sceneName, Level(manager), player.cashAmount, player.GetCompletionRate(manager.store), "arrived"));
            return;
        }

        // Any difference counts, a drop included. Bought is empty when the count moved but no pad
        // or machine level rose.
        if (player.numberOfProgressedLevel == lastProgress)
        {
            return;
        }

        lastProgress = player.numberOfProgressedLevel;
        rows.Add(new Row(gameSeconds, manager.sceneName, Level(manager), player.cashAmount, player.GetCompletionRate(manager.store), Describe(world, record: true)));
    }

    /// <summary>Writes the rows to <paramref name="path"/> and the plot next to it, under the same name with ".svg".</summary>
    public void Write(string path)
    {
        // With no rows the table is the header alone and the plot has bare axes. File errors pass
        // to the caller.
        var text = new StringBuilder(Header).Append('\n');
        foreach (var row in rows)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, "{0:0.00},{1},{2},{3},{4:0.0000},{5}\n", row.GameSeconds, row.Store, row.Level, row.Wallet, row.Completion, Quote(row.Bought)));
        }

        File.WriteAllText(path, text.ToString());
        File.WriteAllText(SvgPath(path), Plot());
    }

    public static string SvgPath(string path) => Path.ChangeExtension(path, ".svg");

    /// <summary>Completion (0 to 100 %) against game minutes, one line per store in the order first reached.</summary>
    public string Plot()
    {
        const double width = 760, height = 400, left = 60, right = 150, top = 30, bottom = 50;
        var plotWidth = width - left - right;
        var plotHeight = height - top - bottom;
        // At least one minute, so X never divides by zero.
        var lastMinute = rows.Count == 0 ? 1 : Math.Max(1, rows[^1].GameSeconds / 60);
        // Grid spacing widens with the run: 45 minutes gives a step of 10, and the axis is rounded
        // up to 50.
        var step = lastMinute > 120 ? 30 : lastMinute > 40 ? 10 : lastMinute > 8 ? 2 : 1;
        var maxMinute = Math.Ceiling(lastMinute / step) * step;
        double X(double minutes) => left + (plotWidth * minutes / maxMinute);
        // SVG y grows downwards, hence 1 - completion: with a plot height of 320, a completion of
        // 0.25 lands at 30 + 320 * 0.75 = 270.
        double Y(double completion) => top + (plotHeight * (1 - completion));

        var svg = new StringBuilder();
        // Coordinates need a decimal point whatever the system's culture, since a comma separates
        // x from y in the points list.
        var c = CultureInfo.InvariantCulture;
        svg.Append(c, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" font-family=\"sans-serif\" font-size=\"12\">\n");
        svg.Append(c, $"<rect width=\"{width}\" height=\"{height}\" fill=\"#fffaf0\"/>\n");
        svg.Append(c, $"<text x=\"{left}\" y=\"18\" font-size=\"14\" font-weight=\"bold\">Store completion against game time</text>\n");
        for (var percent = 0; percent <= 100; percent += 25)
        {
            var y = Y(percent / 100.0);
            svg.Append(c, $"<line x1=\"{left}\" y1=\"{y:0.#}\" x2=\"{left + plotWidth}\" y2=\"{y:0.#}\" stroke=\"#ddd\"/><text x=\"{left - 8}\" y=\"{y + 4:0.#}\" text-anchor=\"end\">{percent}%</text>\n");
        }

        for (var minute = 0.0; minute <= maxMinute + 1e-9; minute += step)
        {
            var x = X(minute);
            svg.Append(c, $"<line x1=\"{x:0.#}\" y1=\"{top}\" x2=\"{x:0.#}\" y2=\"{top + plotHeight}\" stroke=\"#eee\"/><text x=\"{x:0.#}\" y=\"{top + plotHeight + 18}\" text-anchor=\"middle\">{minute:0}</text>\n");
        }

        svg.Append(c, $"<text x=\"{left + (plotWidth / 2)}\" y=\"{height - 10}\" text-anchor=\"middle\">game minutes</text>\n");
        var legend = 0;
        foreach (var store in rows.Select(row => row.Store).Distinct())
        {
            // Colours repeat after the sixth store: the seventh takes the first one again.
            var colour = Colours[legend % Colours.Length];
            // Rows are picked by store name, so a store visited twice continues one line.
            var points = string.Join(' ', rows.Where(row => row.Store == store).Select(row => string.Format(c, "{0:0.#},{1:0.#}", X(row.GameSeconds / 60), Y(row.Completion))));
            svg.Append(c, $"<polyline fill=\"none\" stroke=\"{colour}\" stroke-width=\"2.5\" points=\"{points}\"/>\n");
            var legendY = top + 10 + (legend * 22);
            svg.Append(c, $"<line x1=\"{width - right + 14}\" y1=\"{legendY}\" x2=\"{width - right + 40}\" y2=\"{legendY}\" stroke=\"{colour}\" stroke-width=\"3\"/><text x=\"{width - right + 46}\" y=\"{legendY + 4}\">{store}</text>\n");
            legend++;
        }

        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static readonly string[] Colours = ["#e8893a", "#2f9e8f", "#8a63c9", "#d2483b", "#3a78c2", "#6aa84f"];

    private static int Level(GameManager manager) => manager.progressManagerInstance?.currentLevel ?? 0;

    /// <summary>
    /// Keeps a text with a comma in one column. Describe joins its entries with semicolons, so a
    /// comma can only come from within an entry.
    /// </summary>
    private static string Quote(string text) => text.Contains(',', StringComparison.Ordinal) ? $"\"{text}\"" : text;

    /// <summary>What changed since the last look: pads newly paid and machine levels newly bought.</summary>
    private string Describe(World world, bool record)
    {
        // The buffers are shared between calls, so each scan has to empty them first.
        bought.Clear();
        pads.Clear();
        machines.Clear();
        // Inactive objects are included so that a pad or machine switched off in the scene is
        // still compared.
        world.FindObjectsOfType(pads, includeInactive: true);
        world.FindObjectsOfType(machines, includeInactive: true);
        foreach (var pad in pads)
        {
            Note(pad.Name, pad.isCompletedAndShouldBeTurnedOff ? 1 : 0, record, $"{pad.Name} ({pad.objectTypeReq})");
        }

        foreach (var machine in machines)
        {
            // The suffixes keep a machine's two levels under separate keys.
            Note($"{machine.Name}#speed", machine.currentFactorySpeedLevel, record, $"{machine.Name} speed {machine.currentFactorySpeedLevel}");
            Note($"{machine.Name}#stack", machine.currentFactoryLevel, record, $"{machine.Name} stack {machine.currentFactoryLevel}");
        }

        return bought.ToString();
    }

    private void Note(string key, int value, bool record, string description)
    {
        var known = knownLevels.GetValueOrDefault(key);
        // Stored even when nothing is reported, which is what makes the arrival scan a baseline. A
        // rise from 1 to 3 between two scans gives one entry, with level 3.
        knownLevels[key] = value;
        if (record && value > known)
        {
            bought.Append(bought.Length > 0 ? "; " : string.Empty).Append(description);
        }
    }

    /// <summary>One progress step.</summary>
    public readonly record struct Row(double GameSeconds, string Store, int Level, int Wallet, float Completion, string Bought);
}
