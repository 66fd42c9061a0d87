using System.Numerics;
using Raylib_cs;
using Tindlewick.Ui;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// The flat pictograms of <see cref="IconNames"/>, drawn with raylib's shapes into a square of the given size
/// (the icon atlas crops and rims them as it does the item looks). Each is a thing, not a colour: a till for the
/// desk, a face for a happy customer, a figure with a basket for a shopper, a green up arrow for an upgrade.
/// </summary>
public static class PictogramPainter
{
    private static readonly Color Ink = new(40, 40, 52, 255);
    private static readonly Color Skin = new(240, 196, 150, 255);
    private static readonly Color TillBlue = new(60, 120, 216, 255);
    private static readonly Color TillDark = new(36, 78, 150, 255);
    private static readonly Color Screen = new(120, 224, 130, 255);
    private static readonly Color Gold = new(255, 196, 40, 255);
    private static readonly Color Paper = new(250, 250, 250, 255);
    private static readonly Color UpGreen = new(60, 200, 90, 255);
    private static readonly Color Crate = new(214, 150, 80, 255);
    private static readonly Color CrateDark = new(150, 96, 46, 255);

    public static void Draw(string name, int size)
    {
        var s = size / 256f;
        switch (name)
        {
            case IconNames.GoToDesk:
                DrawTill(s);
                DrawArrow(s);
                break;
            case IconNames.Desk:
                DrawTill(s);
                break;
            case IconNames.Happy:
                DrawFace(s);
                break;
            case IconNames.Thief:
                DrawThief(s);
                break;
            case IconNames.Caught:
                DrawSadFace(s);
                break;
            case IconNames.Shopper:
                DrawFigure(s, new Color(232, 88, 140, 255));
                Raylib.DrawRectangleRounded(R(s, 150, 150, 78, 56), 0.25f, 6, Gold);
                Raylib.DrawRing(V(s, 189, 150), 20 * s, 28 * s, 180f, 360f, 16, Ink);
                break;
            case IconNames.Worker:
                DrawFigure(s, new Color(255, 140, 30, 255));
                Raylib.DrawRectangleRounded(R(s, 90, 40, 76, 30), 0.6f, 6, TillBlue);
                Raylib.DrawRectangle((int)(140 * s), (int)(58 * s), (int)(44 * s), (int)(12 * s), TillBlue);
                break;
            case IconNames.Shelf:
                DrawShelf(s);
                break;
            case IconNames.Producer:
                DrawFactory(s);
                break;
            case IconNames.Floor:
                DrawFloor(s);
                break;
            case IconNames.Van:
                DrawVan(s);
                break;
            case IconNames.Phone:
                DrawPhone(s);
                break;
            case IconNames.UpgradeStack:
                DrawStack(s);
                DrawUpArrow(s, 128, 10, 96);
                break;
            case IconNames.UpgradeSpeed:
                DrawShoe(s);
                DrawUpArrow(s, 190, 14, 70);
                break;
        }
    }

    private static Rectangle R(float s, float x, float y, float width, float height) => new(x * s, y * s, width * s, height * s);

    private static Vector2 V(float s, float x, float y) => new(x * s, y * s);

    /// <summary>A till: a body with keys, a drawer below and a lit screen on a stand.</summary>
    private static void DrawTill(float s)
    {
        Raylib.DrawRectangle((int)(150 * s), (int)(72 * s), (int)(22 * s), (int)(50 * s), Ink);
        Raylib.DrawRectangleRounded(R(s, 118, 40, 86, 46), 0.25f, 6, Ink);
        Raylib.DrawRectangleRounded(R(s, 126, 48, 70, 30), 0.25f, 6, Screen);
        Raylib.DrawRectangleRounded(R(s, 36, 112, 184, 84), 0.2f, 6, TillBlue);
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Raylib.DrawRectangleRounded(R(s, 56 + (column * 38), 124 + (row * 32), 26, 22), 0.3f, 4, Paper);
            }
        }

        Raylib.DrawRectangleRounded(R(s, 24, 194, 208, 36), 0.3f, 6, TillDark);
        Raylib.DrawRectangle((int)(104 * s), (int)(208 * s), (int)(48 * s), (int)(8 * s), Gold);
    }

    /// <summary>The arrow that makes the till a place to go.</summary>
    private static void DrawArrow(float s)
    {
        Raylib.DrawRectangle((int)(20 * s), (int)(48 * s), (int)(56 * s), (int)(28 * s), Gold);
        Raylib.DrawTriangle(V(s, 76, 28), V(s, 76, 96), V(s, 110, 62), Gold);
    }

    private static void DrawFace(float s)
    {
        Raylib.DrawCircleV(V(s, 128, 128), 104 * s, Gold);
        Raylib.DrawEllipse((int)(92 * s), (int)(100 * s), 13 * s, 20 * s, Ink);
        Raylib.DrawEllipse((int)(164 * s), (int)(100 * s), 13 * s, 20 * s, Ink);
        Raylib.DrawRing(V(s, 128, 132), 52 * s, 66 * s, 15f, 165f, 32, Ink);
        Raylib.DrawCircleV(V(s, 70, 150), 14 * s, new Color(255, 140, 90, 255));
        Raylib.DrawCircleV(V(s, 186, 150), 14 * s, new Color(255, 140, 90, 255));
    }

    /// <summary>A face under a dark beanie with a black eye mask and a sly smile.</summary>
    private static void DrawThief(float s)
    {
        var beanie = new Color(42, 43, 51, 255);
        Raylib.DrawCircleV(V(s, 128, 140), 96 * s, Skin);
        Raylib.DrawCircleSector(V(s, 128, 112), 100 * s, 180f, 360f, 32, beanie);
        Raylib.DrawRectangleRounded(R(s, 24, 92, 208, 30), 0.6f, 8, new Color(60, 62, 74, 255));
        Raylib.DrawCircleV(V(s, 128, 14), 18 * s, new Color(200, 52, 58, 255));
        Raylib.DrawRectangleRounded(R(s, 34, 128, 188, 46), 0.7f, 8, Ink);
        Raylib.DrawEllipse((int)(90 * s), (int)(151 * s), 18 * s, 11 * s, Paper);
        Raylib.DrawEllipse((int)(166 * s), (int)(151 * s), 18 * s, 11 * s, Paper);
        Raylib.DrawRing(V(s, 138, 178), 34 * s, 44 * s, 20f, 120f, 24, Ink);
    }

    /// <summary>A frowning face with a tear.</summary>
    private static void DrawSadFace(float s)
    {
        Raylib.DrawCircleV(V(s, 128, 128), 104 * s, new Color(140, 190, 240, 255));
        Raylib.DrawEllipse((int)(92 * s), (int)(104 * s), 13 * s, 18 * s, Ink);
        Raylib.DrawEllipse((int)(164 * s), (int)(104 * s), 13 * s, 18 * s, Ink);
        Raylib.DrawRing(V(s, 128, 206), 46 * s, 60 * s, 200f, 340f, 32, Ink);
        Raylib.DrawCircleV(V(s, 92, 142), 12 * s, new Color(60, 130, 230, 255));
        Raylib.DrawTriangle(V(s, 92, 120), V(s, 81, 140), V(s, 103, 140), new Color(60, 130, 230, 255));
    }

    private static void DrawFigure(float s, Color shirt)
    {
        Raylib.DrawRectangleRounded(R(s, 78, 108, 100, 132), 0.45f, 8, shirt);
        Raylib.DrawCircleV(V(s, 128, 72), 40 * s, Skin);
    }

    /// <summary>A shelf unit from the front: two uprights and three boards.</summary>
    private static void DrawShelf(float s)
    {
        var frame = new Color(150, 156, 170, 255);
        Raylib.DrawRectangle((int)(40 * s), (int)(30 * s), (int)(18 * s), (int)(200 * s), frame);
        Raylib.DrawRectangle((int)(198 * s), (int)(30 * s), (int)(18 * s), (int)(200 * s), frame);
        for (var board = 0; board < 3; board++)
        {
            Raylib.DrawRectangle((int)(40 * s), (int)((88 + (board * 64)) * s), (int)(176 * s), (int)(16 * s), Paper);
            Raylib.DrawRectangleLines((int)(40 * s), (int)((88 + (board * 64)) * s), (int)(176 * s), (int)(16 * s), frame);
        }
    }

    /// <summary>A works: a saw-tooth roof, a chimney and a door.</summary>
    private static void DrawFactory(float s)
    {
        var wall = new Color(200, 90, 70, 255);
        Raylib.DrawRectangle((int)(172 * s), (int)(40 * s), (int)(28 * s), (int)(80 * s), Ink);
        Raylib.DrawRectangle((int)(36 * s), (int)(130 * s), (int)(184 * s), (int)(96 * s), wall);
        for (var tooth = 0; tooth < 3; tooth++)
        {
            var x = 36 + (tooth * 61);
            Raylib.DrawTriangle(V(s, x, 130), V(s, x + 61, 130), V(s, x + 61, 84), wall);
        }

        Raylib.DrawRectangle((int)(108 * s), (int)(170 * s), (int)(40 * s), (int)(56 * s), Ink);
        Raylib.DrawRectangle((int)(54 * s), (int)(156 * s), (int)(36 * s), (int)(28 * s), Paper);
        Raylib.DrawRectangle((int)(166 * s), (int)(156 * s), (int)(36 * s), (int)(28 * s), Paper);
    }

    /// <summary>A room's corner: a stretch of wall with its skirting over a chequered floor, four tiles across.</summary>
    private static void DrawFloor(float s)
    {
        var wall = new Color(236, 214, 176, 255);
        var light = new Color(236, 238, 244, 255);
        var dark = new Color(120, 150, 200, 255);
        Raylib.DrawRectangleRounded(R(s, 20, 24, 216, 96), 0.12f, 6, wall);
        Raylib.DrawRectangle((int)(20 * s), (int)(104 * s), (int)(216 * s), (int)(16 * s), CrateDark);
        const float Tile = 54f;
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                var colour = (row + column) % 2 == 0 ? light : dark;
                Raylib.DrawRectangleRec(R(s, 20 + (column * Tile), 120 + (row * Tile), Tile, Tile), colour);
            }
        }

        Raylib.DrawRectangleLinesEx(R(s, 20, 120, 4 * Tile, 2 * Tile), 5 * s, Ink);
    }

    /// <summary>A delivery van from the side, nose to the right: a tall box, a cab with its window, two wheels.</summary>
    private static void DrawVan(float s)
    {
        var body = new Color(255, 170, 70, 255);
        Raylib.DrawRectangleRounded(R(s, 16, 64, 152, 124), 0.12f, 6, body);
        Raylib.DrawRectangleRounded(R(s, 160, 104, 82, 84), 0.3f, 6, body);
        Raylib.DrawRectangleRounded(R(s, 172, 114, 50, 36), 0.3f, 6, new Color(170, 220, 245, 255));
        Raylib.DrawRectangle((int)(16 * s), (int)(124 * s), (int)(152 * s), (int)(14 * s), Paper);
        for (var wheel = 0; wheel < 2; wheel++)
        {
            var centre = V(s, wheel == 0 ? 66 : 190, 196);
            Raylib.DrawCircleV(centre, 30 * s, Ink);
            Raylib.DrawCircleV(centre, 12 * s, Paper);
        }
    }

    /// <summary>A mobile phone ringing: a dark body with a lit screen and a button, and a gold bell on its
    /// corner.</summary>
    private static void DrawPhone(float s)
    {
        Raylib.DrawRectangleRounded(R(s, 64, 20, 118, 216), 0.25f, 8, Ink);
        Raylib.DrawRectangleRounded(R(s, 76, 46, 94, 150), 0.1f, 6, new Color(120, 200, 240, 255));
        Raylib.DrawCircleV(V(s, 123, 214), 10 * s, Paper);
        for (var line = 0; line < 3; line++)
        {
            Raylib.DrawRectangleRounded(R(s, 88, 66 + (line * 34), 70, 16), 1f, 4, Paper);
        }

        Raylib.DrawCircleV(V(s, 192, 56), 38 * s, Ink);
        Raylib.DrawCircleV(V(s, 192, 56), 31 * s, Gold);
        Raylib.DrawCircleSector(V(s, 192, 62), 16 * s, 180f, 360f, 16, Ink);
        Raylib.DrawRectangle((int)(174 * s), (int)(62 * s), (int)(36 * s), (int)(6 * s), Ink);
    }

    /// <summary>Three crates, one on another.</summary>
    private static void DrawStack(float s)
    {
        for (var crate = 0; crate < 3; crate++)
        {
            var top = 176 - (crate * 50);
            Raylib.DrawRectangleRounded(R(s, 62, top, 132, 48), 0.15f, 4, CrateDark);
            Raylib.DrawRectangleRounded(R(s, 68, top + 5, 120, 38), 0.15f, 4, Crate);
            Raylib.DrawRectangle((int)(120 * s), (int)((top + 5) * s), (int)(16 * s), (int)(38 * s), CrateDark);
        }
    }

    /// <summary>A fat up arrow, <paramref name="width"/> wide, its tip at (<paramref name="x"/>, <paramref name="tip"/>),
    /// with a dark edge so it stands off what it is drawn over.</summary>
    private static void DrawUpArrow(float s, float x, float tip, float width)
    {
        const float Edge = 6f;
        var half = width * 0.5f;
        var head = width * 0.8f;
        var shaft = width * 0.44f;
        var length = width * 0.75f;
        Raylib.DrawTriangle(V(s, x, tip - Edge), V(s, x - half - Edge, tip + head + (Edge * 0.5f)), V(s, x + half + Edge, tip + head + (Edge * 0.5f)), Ink);
        Raylib.DrawRectangleRec(R(s, x - (shaft * 0.5f) - Edge, tip + head - 2f, shaft + (Edge * 2f), length + Edge), Ink);
        Raylib.DrawTriangle(V(s, x, tip), V(s, x - half, tip + head), V(s, x + half, tip + head), UpGreen);
        Raylib.DrawRectangleRec(R(s, x - (shaft * 0.5f), tip + head - 2f, shaft, length), UpGreen);
    }

    /// <summary>A running shoe from the side, toe to the left, with speed lines behind its heel.</summary>
    private static void DrawShoe(float s)
    {
        var shoe = new Color(232, 70, 70, 255);
        Raylib.DrawRectangleRounded(R(s, 30, 186, 176, 36), 0.6f, 8, Paper);
        Raylib.DrawRectangleRounded(R(s, 34, 140, 168, 58), 0.55f, 8, shoe);
        Raylib.DrawRectangleRounded(R(s, 120, 100, 82, 90), 0.35f, 8, shoe);
        Raylib.DrawRectangle((int)(128 * s), (int)(92 * s), (int)(70 * s), (int)(14 * s), Ink);
        for (var lace = 0; lace < 3; lace++)
        {
            Raylib.DrawRectangle((int)((70 + (lace * 18)) * s), (int)((144 - (lace * 4)) * s), (int)(12 * s), (int)(22 * s), Paper);
        }

        for (var line = 0; line < 3; line++)
        {
            Raylib.DrawRectangleRounded(R(s, 214, 124 + (line * 30), 34, 12), 1f, 4, Ink);
        }
    }
}
