using System.Globalization;

namespace Driftwood.Game;

/// <summary>The older rafts' coin text, "Coins : " and the number, made again only when the number changes, so a steady frame makes no string.</summary>
public sealed class CoinCounter
{
    private const string Prefix = "Coins : ";
    private int shownPoints = int.MinValue;
    private string shownText = "";

    /// <summary>The text for <paramref name="points"/> coins.</summary>
    public string Text(int points)
    {
        if (points != shownPoints)
        {
            shownPoints = points;
            shownText = Prefix + points.ToString(CultureInfo.InvariantCulture);
        }
        return shownText;
    }
}
