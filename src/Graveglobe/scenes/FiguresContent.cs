using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>The level's figures on a win or lose panel: two rows of three, a small caption over each value.</summary>
internal static class FiguresContent
{
    private const float CellWidth = 170f;
    private const float CellHeight = 66f;

    public static LevelFiguresBoard Build(Scene scene, Transform panel, float top)
    {
        var grid = scene.CreateObject("Figures", panel);
        var board = grid.AddComponent<LevelFiguresBoard>();
        var g = grid.Transform;
        board.kills = Cell(scene, g, "Kills", "KILLS", 0, 0, top);
        board.shots = Cell(scene, g, "Shots", "SHOTS", 1, 0, top);
        // The gun only fires at a zombie in its sights, so nearly every shot hits: the kills in a row without a
        // strike taken tell more.
        board.bestStreak = Cell(scene, g, "BestStreak", "BEST STREAK", 2, 0, top);
        board.gold = Cell(scene, g, "GoldEarned", "GOLD EARNED", 0, 1, top);
        board.time = Cell(scene, g, "Time", "TIME", 1, 1, top);
        board.hpLost = Cell(scene, g, "HpLost", "HP LOST", 2, 1, top);
        board.gold.Color = WidgetKit.GoldText;
        return board;
    }

    private static Label Cell(Scene scene, Transform grid, string name, string caption, int column, int row, float top)
    {
        var cell = scene.CreateObject(name, grid);
        // Columns 0, 1 and 2 land at -170, 0 and 170, so the middle one is centred. With top 112
        // the rows start at 112 and 178.
        float x = (column - 1) * CellWidth;
        float y = top + row * CellHeight;
        var c = WidgetKit.Label(scene, "Caption", cell.Transform, caption, 17f, Anchors.Top, Anchors.Top,
            new Vector2(x, y), new Vector2(CellWidth, 22f));
        c.Color = WidgetKit.MutedText;
        return WidgetKit.Label(scene, "Value", cell.Transform, "", 30f, Anchors.Top, Anchors.Top,
            new Vector2(x, y + 22f), new Vector2(CellWidth, 40f));
    }
}
