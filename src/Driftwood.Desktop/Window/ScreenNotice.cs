using System.Numerics;
using Raylib_cs;

namespace Driftwood.Desktop.Window;

/// <summary>
/// A short line of the program's own ("Screenshot saved: NAME") shown for two seconds at the bottom
/// centre of the window, above the game, on a dark strip so it reads over sea and sky alike.
/// </summary>
public sealed class ScreenNotice
{
    /// <summary>How long a notice stays, in seconds.</summary>
    public const double Seconds = 2.0;

    private const int FontSize = 20;
    private const int Padding = 10;

    private string? _text;
    private double _until;

    /// <summary>Shows <paramref name="text"/> from <paramref name="now"/> (seconds on the window's clock) for two seconds.</summary>
    public void Show(string text, double now)
    {
        _text = text;
        _until = now + Seconds;
    }

    /// <summary>Draws the notice while it lasts.</summary>
    public void Draw(double now)
    {
        if (_text is null) return;
        if (now >= _until)
        {
            _text = null;
            return;
        }
        int width = Raylib.MeasureText(_text, FontSize);
        int x = (Raylib.GetScreenWidth() - width) / 2;
        int y = Raylib.GetScreenHeight() - 110;
        Raylib.DrawRectangle(x - Padding, y - Padding, width + 2 * Padding, FontSize + 2 * Padding, new Color(0, 0, 0, 170));
        Raylib.DrawTextEx(Raylib.GetFontDefault(), _text, new Vector2(x, y), FontSize, 2f, Color.RayWhite);
    }
}
