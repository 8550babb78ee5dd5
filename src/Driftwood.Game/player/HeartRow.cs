using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>The row of hearts every raft's display draws: one image per possible heart, full up to the health, shown up to the maximum.</summary>
public static class HeartRow
{
    public static void Show(UiImage[] heart, int health, int maxHealth, Sprite? fullHeart, Sprite? emptyHeart)
    {
        for (int i = 0; i < heart.Length; i++)
        {
            var image = heart[i];
            if (image is null || !image.IsAlive) continue;
            image.Sprite = i < health ? fullHeart : emptyHeart;
            image.Enabled = i < maxHealth;
        }
    }
}
