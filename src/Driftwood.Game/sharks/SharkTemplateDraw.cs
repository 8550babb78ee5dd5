using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// How a spawner picks the shark to clone: one chance draw for the basic shark, then one for the boss
/// (which wins when both succeed); when neither succeeds the template chosen last stays chosen, and
/// the basic shark is the first choice of all.
/// </summary>
public static class SharkTemplateDraw
{
    /// <summary>The template to clone from <paramref name="enemy"/> (0 basic, 1 boss), given the one chosen last; null when there are no templates.</summary>
    public static SceneObject? Choose(GameRandom random, SceneObject?[] enemy, float normalSharkProbability, float bossSharkProbability, SceneObject? chosenLast)
    {
        SceneObject? chosen = chosenLast;
        if (random.Chance(normalSharkProbability) && enemy.Length > 0) chosen = enemy[0];
        if (random.Chance(bossSharkProbability) && enemy.Length > 1) chosen = enemy[1];
        if (chosen is null && enemy.Length > 0) chosen = enemy[0];
        return chosen;
    }
}
