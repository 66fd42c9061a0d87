/*
 * Turns look data into drawable shapes, either as a loose ShapeLook through Parts or built onto a
 * scene object through Library. Both routes end in AddParts, which reads each part's shape, colour
 * and vectors and adds one ShapePart per copy. Bad values don't stop a build: they go to the
 * optional report callback, and a default is used or the part is skipped. Nothing is kept between
 * calls, so the results rest on the arguments and the look library.
 */
using System.Numerics;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Looks;

/// <summary>Turns authored look parts into the shapes the renderer draws.</summary>
public static class LookBuilder
{
    /// <summary>Names a colour that is not "#RRGGBB" (null for a name the caller does not know).</summary>
    public delegate Rgba? ColourName(string name);

    /// <summary>The parts as one look; each problem is reported with <paramref name="objectName"/>.</summary>
    public static ShapeLook Parts(IReadOnlyList<LookPartData> parts, string objectName, Action<string>? report, ColourName? colours = null)
    {
        var look = new ShapeLook();
        AddParts(look, parts, objectName, report, colours);
        return look;
    }

    /// <summary>
    /// Builds the library look <paramref name="lookName"/> on <paramref name="target"/>: its parts on the object,
    /// each piece on a child named after it, and its blocker (on the object, or on the piece that carries it).
    /// Returns the pieces' transforms in order (empty, with a report, when there is no such look).
    /// </summary>
    public static BuiltLook Library(string lookName, GameObject target, Action<string>? report, ColourName? colours = null)
    {
        if (!LookLibrary.TryGet(lookName, out var definition))
        {
            report?.Invoke($"'{target.Name}' names the look '{lookName}', which the look library does not have");
            return new BuiltLook([], null);
        }

        // A look made only of pieces gets no ShapeLook on the target itself. An existing one is
        // reused and its shapes stay, so a caller that wants to replace a figure must empty it
        // first, as WorkerKinds does with SetParts.
        if (definition.Parts.Count > 0)
        {
            var own = target.GetComponent<ShapeLook>() ?? target.AddComponent<ShapeLook>();
            AddParts(own, definition.Parts, target.Name, report, colours);
            // The flag is only ever lowered here: a target whose shadow was already switched off
            // keeps it off, even if the definition casts one.
            if (!definition.CastsShadow)
            {
                own.CastsShadow = false;
            }

            if (definition.DevelopmentOnly)
            {
                own.DevelopmentOnly = true;
            }
        }

        var blocker = Blocker(target, definition.BlockerSize, definition.BlockerCenter, report);
        var pieces = new List<Transform>();
        foreach (var piece in definition.Pieces)
        {
            var child = target.World.CreateObject($"{target.Name}_{piece.Name}", target.Transform);
            child.Transform.LocalPosition = Vector(piece.Offset, Vector3.Zero, target.Name, "piece offset", report);
            var look = child.AddComponent<ShapeLook>();
            look.CastsShadow = piece.CastsShadow;
            AddParts(look, piece.Parts, target.Name, report, colours);
            var pieceBlocker = Blocker(child, piece.BlockerSize, piece.BlockerCenter, report);
            // The look's own blocker wins, then the first piece's. Later pieces still get their
            // obstacles on their children; only the returned reference ignores them.
            blocker ??= pieceBlocker;
            pieces.Add(child.Transform);
        }

        return new BuiltLook(pieces, blocker);
    }

    /// <summary>
    /// Null means the setting was left out and quietly gives the fallback; a wrong length or a NaN
    /// or infinite number gives it too, but with a report.
    /// </summary>
    public static Vector3 Vector(float[]? values, Vector3 fallback, string objectName, string what, Action<string>? report)
    {
        if (values == null)
        {
            return fallback;
        }

        if (values.Length != 3 || !float.IsFinite(values[0]) || !float.IsFinite(values[1]) || !float.IsFinite(values[2]))
        {
            report?.Invoke($"'{objectName}' has a {what} that is not three numbers");
            return fallback;
        }

        return new Vector3(values[0], values[1], values[2]);
    }

    private static NavObstacle? Blocker(GameObject owner, float[]? size, float[]? centre, Action<string>? report)
    {
        // The size alone decides whether there is a blocker, so a centre without a size is
        // ignored. A malformed size still blocks, as a 1 by 1 by 1 box.
        if (size == null)
        {
            return null;
        }

        var blocker = owner.AddComponent<NavObstacle>();
        blocker.Size = Vector(size, Vector3.One, owner.Name, "blocker size", report);
        blocker.Center = Vector(centre, Vector3.Zero, owner.Name, "blocker centre", report);
        return blocker;
    }

    private static void AddParts(ShapeLook look, IReadOnlyList<LookPartData> parts, string objectName, Action<string>? report, ColourName? colours)
    {
        foreach (var part in parts)
        {
            // An unknown shape drops only this part; the rest of the look is still built.
            if (!Enum.TryParse<ShapeKind>(part.Shape, ignoreCase: false, out var kind))
            {
                report?.Invoke($"'{objectName}' has a look part of unknown shape '{part.Shape}'");
                continue;
            }

            var colour = Colour(part.Colour, objectName, report, colours);
            var offset = Vector(part.Offset, Vector3.Zero, objectName, "look offset", report);
            var size = Vector(part.Size, Vector3.One, objectName, "look size", report);
            var rotation = Vector(part.Rotation, Vector3.Zero, objectName, "look rotation", report);
            var step = Vector(part.Step, Vector3.Zero, objectName, "look step", report);
            if (part.Repeat is < 1 or > 256)
            {
                report?.Invoke($"'{objectName}' repeats a look part {part.Repeat} times; once is used");
            }

            var copies = part.Repeat is < 1 or > 256 ? 1 : part.Repeat;
            for (var copy = 0; copy < copies; copy++)
            {
                // Copy 0 sits at the offset itself: offset x 1, step x 0.5 and repeat 3 give x 1,
                // 1.5 and 2.
                look.Add(new ShapePart(kind, offset + (step * copy), size, colour, rotation));
            }
        }
    }

    private static Rgba Colour(string text, string objectName, Action<string>? report, ColourName? colours)
    {
        if (Rgba.TryParse(text, out var colour))
        {
            return colour;
        }

        // The caller's names are tried only after the hex form fails; no resolver and an unknown
        // name both end in white.
        if (colours?.Invoke(text) is { } named)
        {
            return named;
        }

        report?.Invoke($"'{objectName}' has a look part with colour '{text}', neither #RRGGBB nor a colour it knows");
        return Rgba.White;
    }
}
