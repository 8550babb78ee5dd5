using System.Numerics;
using Driftwood.Desktop.Devices;
using Driftwood.Desktop.Rendering;
using Driftwood.Game.Content;
using Raylib_cs;

namespace Driftwood.Desktop.Window;

/// <summary>
/// The controls help page, opened and closed with F1 over whatever is on screen: every action of
/// <see cref="ControlNames"/> with its keys, its mouse use and its gamepad button, in the game's
/// window style (dark panel, gold frame and title), scaled with the window's height.
/// </summary>
public sealed class ControlsHelp : IDisposable
{
    /// <summary>The page's title.</summary>
    public const string Title = "Controls";

    private static readonly string[] Headings = ["Action", "Keyboard", "Mouse", "Gamepad"];
    private static readonly float[] Columns = [0f, 0.33f, 0.57f, 0.76f];

    private Font _font;
    private bool _fontLoaded;

    /// <summary>Whether the page is shown.</summary>
    public bool Visible { get; set; }

    /// <summary>Draws the page while it is shown.</summary>
    public void Draw()
    {
        if (!Visible) return;
        if (!_fontLoaded)
        {
            _font = UiFonts.Load(32);
            _fontLoaded = true;
        }
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float scale = MathF.Min(w / 1280f, h / 720f);
        float panelW = 1040f * scale, panelH = 680f * scale;
        var panel = new Rectangle((w - panelW) / 2f, (h - panelH) / 2f, panelW, panelH);
        Raylib.DrawRectangle(0, 0, (int)w, (int)h, new Color(0, 0, 0, 150));
        Raylib.DrawRectangleRounded(panel, 0.04f, 8, GameSpace.ToColor(WindowStyle.PanelColor.WithAlpha(1f)));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.04f, 8, WindowStyle.FrameWidth * scale, GameSpace.ToColor(WindowStyle.FrameColor));

        float titleSize = 44f * scale, textSize = 22f * scale, row = 32f * scale;
        var titleWidth = Raylib.MeasureTextEx(_font, Title, titleSize, 1f).X;
        Raylib.DrawTextEx(_font, Title, new Vector2(panel.X + (panelW - titleWidth) / 2f, panel.Y + 22f * scale), titleSize, 1f, GameSpace.ToColor(WindowStyle.TitleColor));

        float left = panel.X + 40f * scale, width = panelW - 80f * scale, y = panel.Y + 96f * scale;
        var muted = GameSpace.ToColor(WindowStyle.MutedColor);
        var body = GameSpace.ToColor(WindowStyle.BodyColor);
        for (int c = 0; c < Headings.Length; c++)
            Raylib.DrawTextEx(_font, Headings[c], new Vector2(left + Columns[c] * width, y), textSize, 1f, muted);
        y += row * 1.2f;
        foreach (var binding in ControlNames.Table)
        {
            Cell(binding.Action, 0, y, left, width, textSize, body);
            Cell(binding.Keyboard, 1, y, left, width, textSize, body);
            Cell(binding.Mouse, 2, y, left, width, textSize, body);
            Cell(binding.Gamepad, 3, y, left, width, textSize, body);
            y += row;
        }
        string hint = "F1 closes this page";
        var hintWidth = Raylib.MeasureTextEx(_font, hint, textSize, 1f).X;
        Raylib.DrawTextEx(_font, hint, new Vector2(panel.X + (panelW - hintWidth) / 2f, panel.Y + panelH - 44f * scale), textSize, 1f, muted);
    }

    /// <summary>Frees the page's font.</summary>
    public void Dispose()
    {
        if (_fontLoaded && !UiFonts.IsBuiltIn(_font)) Raylib.UnloadFont(_font);
        _fontLoaded = false;
    }

    private void Cell(string text, int column, float y, float left, float width, float size, Color color)
    {
        if (text.Length > 0) Raylib.DrawTextEx(_font, text, new Vector2(left + Columns[column] * width, y), size, 1f, color);
    }
}
