using Driftwood.Desktop.Devices;
using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.UI;

namespace Driftwood.Desktop.Pages;

/// <summary>
/// "ControlsCanvas": every action of <see cref="ControlNames"/> with its keys, its mouse use and its
/// gamepad button, as a page in the game's window style. The menus' Controls button and F1 open it.
/// </summary>
public static class ControlsPage
{
    /// <summary>The page's object name.</summary>
    public const string Name = "ControlsCanvas";

    /// <summary>The page's title.</summary>
    public const string Title = "Controls";

    private const float Width = 1040f, Height = 700f, Top = 96f, Row = 29f, TextSize = 22f;

    private static readonly string[] Headings = ["Action", "Keyboard", "Mouse", "Gamepad"];
    private static readonly float[] Columns = [0f, 0.33f, 0.57f, 0.76f];

    /// <summary>Builds the hidden page in <paramref name="engine"/>.</summary>
    public static DeskPage Build(Engine engine)
    {
        var page = DeskPage.Build(engine, Name, Title, Width, Height);
        var rows = UiBuilder.AddGroup(page.Panel, "Rows", UiPlacement.Fill(40f, Top, 40f, 0f));
        Line(rows.Transform, "Headings", 0f, Headings, WindowStyle.MutedColor);
        float y = Row * 1.25f;
        foreach (var binding in ControlNames.Table)
        {
            Line(rows.Transform, binding.Action, y, [binding.Action, binding.Keyboard, binding.Mouse, binding.Gamepad], WindowStyle.BodyColor);
            y += Row;
        }
        return page;
    }

    private static void Line(Platform.Scene.Transform rows, string name, float y, string[] cells, Platform.Common.Rgba color)
    {
        float width = Width - 80f;
        for (int c = 0; c < cells.Length; c++)
        {
            if (cells[c].Length == 0) continue;
            float from = Columns[c] * width, to = (c + 1 < Columns.Length ? Columns[c + 1] : 1f) * width;
            WindowStyle.AddBody(rows, name + " " + Headings[c], cells[c], UiPlacement.At(0f, 0f, from, y, to - from, Row),
                UiTextAlignment.MiddleLeft, TextSize, color);
        }
    }
}
