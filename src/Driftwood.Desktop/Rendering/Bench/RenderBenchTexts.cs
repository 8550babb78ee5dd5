using System.Numerics;
using Driftwood.Platform;
using Driftwood.Platform.UI;

namespace Driftwood.Desktop.Rendering;

/// <summary>The benchmark's 30 labels and its map image, on one screen canvas.</summary>
internal static class RenderBenchTexts
{
    /// <summary>Adds the labels and the map to the scene just loaded.</summary>
    public static void Build(Engine engine)
    {
        var hud = engine.CreateObject("BenchHud");
        hud.AddComponent<Canvas>();
        var map = engine.CreateObject("Map", hud.Transform);
        map.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(256f, 256f));
        map.AddComponent<UiImage>().RenderTextureId = "minimap";
        for (int i = 0; i < RenderBenchmark.TextCount; i++)
        {
            var label = engine.CreateObject("Label" + i, hud.Transform);
            var at = RenderBenchmark.TextPosition(i);
            label.AddComponent<UiRect>().Place(Vector2.Zero, at, new Vector2(280f, 24f));
            var text = label.AddComponent<UiText>();
            text.Text = RenderBenchmark.TextFor(i);
            text.FontSize = 20f;
            text.Alignment = UiTextAlignment.UpperLeft;
        }
    }
}
