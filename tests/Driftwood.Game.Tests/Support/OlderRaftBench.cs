using Driftwood.Game.Content;
using Driftwood.Platform;
using Driftwood.Platform.Input;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Support;

/// <summary>What the older rafts' tests stand their raft among: a display with six hearts, the screens, and trigger zones to sail into.</summary>
public static class OlderRaftBench
{
    public sealed record Display(UiText Score, UiImage[] Hearts, UiImage Hurt, SceneObject Arrow, SceneObject Warning, SceneObject DeathScreen, SceneObject WinScreen);

    public static Display BuildDisplay(Engine e)
    {
        var canvas = UiBuilder.CreateCanvas(e, "HUD", sortOrder: 1);
        return new Display(
            UiBuilder.AddText(canvas.Transform, "Coins", "", UiPlacement.Fill()),
            Enumerable.Range(0, 6).Select(i => UiBuilder.AddImage(canvas.Transform, "Heart" + i, GameSprites.HeartFull, UiPlacement.Fill())).ToArray(),
            UiBuilder.AddImage(canvas.Transform, "Hurt", Sprites.White, UiPlacement.Fill()),
            e.CreateObject("Arrow", canvas.Transform),
            e.CreateObject("Warning", canvas.Transform),
            e.CreateObject(WindowNames.DeathScreen),
            e.CreateObject(WindowNames.WinScreen));
    }

    /// <summary>The hearts as the player sees them: F full, E empty, - not shown.</summary>
    public static string Hearts(UiImage[] hearts) =>
        string.Concat(hearts.Select(h => !h.Enabled ? "-" : h.Sprite == GameSprites.HeartFull ? "F" : "E"));

    /// <summary>A 20 m trigger cube at <paramref name="at"/>.</summary>
    public static SceneObject Zone(Engine e, string name, Vec3 at, string? tag = null, int layer = 0)
    {
        var zone = e.CreateObject(name);
        if (tag is not null) zone.Tag = tag;
        zone.Layer = layer;
        zone.Transform.Position = at;
        var box = zone.AddComponent<Driftwood.Platform.Physics.BoxCollider>();
        box.Size = new Vec3(20f, 20f, 20f);
        box.IsTrigger = true;
        return zone;
    }

    /// <summary>Swipes up <paramref name="times"/> times, two frames each.</summary>
    public static void Swipe(GameWorld world, int times)
    {
        for (int i = 0; i < times; i++)
        {
            world.Controller.Tap(ControllerButton.PadUp);
            world.Step(2);
        }
    }
}
