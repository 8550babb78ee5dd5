/*
 * Draws one frame of the interface when Paint is called. Paint loads the fonts if need be, gives
 * the UI system the window size, places the canvases tied to 3-D points, has the paint list built
 * into a reused list and then draws it in order, each item going to the routine for its kind.
 * Texts and text fields share one text cache and one text routine, which also leaves behind the
 * line widths that the caret needs. Dispose releases fonts and sprite textures; a later Paint
 * loads them again.
 */
using System.Numerics;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.UI;
using Raylib_cs;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// Paints the engine's canvases as screen panels over the 3-D image, from the UI system's paint
/// list: rounded panels with borders, sprite images (nine-sliced, filled, aspect-kept) or a render
/// texture such as the map, texts in DejaVu Sans (the built-in font when there is none), sliders,
/// text fields with a caret. Buttons show their state through the tint the UI system puts on their
/// graphics. Before painting it tells the UI system the screen size and places point-following
/// canvases at the screen position of their 3-D point, as the head camera sees it.
/// </summary>
public sealed unsafe class UiPainter : IDisposable
{
    /// <summary>
    /// PaintText takes this atlas below 30 px and the large one from there up, so small text is
    /// enlarged by at most 30 / 24 = 1.25 times.
    /// </summary>
    private const int SmallAtlas = 24;
    private const int LargeAtlas = 64;

    private readonly List<UiPaintItem> _items = new();
    private readonly UiTextCache _texts = new();
    private readonly SpriteTextures _sprites = new();
    private Font _small, _large;
    private bool _initialized;
    /// <summary>
    /// Unscaled engine time read at the start of Paint; the caret's blinking runs on it.
    /// </summary>
    private double _time;

    /// <summary>A painter that reports problems to <paramref name="log"/>.</summary>
    public UiPainter(Log? log = null)
    {
        Log = log;
    }

    /// <summary>Where problems are reported.</summary>
    public Log? Log { get; set; }

    /// <summary>Puts the desk's control names into texts as they are drawn (none: texts as written).</summary>
    public Devices.ScreenWording? Wording { get; set; }

    /// <summary>Whether the interface font came from a file (false: the built-in bitmap font).</summary>
    public bool HasTrueTypeFont { get; private set; }

    /// <summary>Loads the fonts; called by the renderer's initialisation.</summary>
    public void Initialize()
    {
        // Both the renderer and Paint may call this; the flag keeps the fonts from being loaded
        // twice.
        if (_initialized) return;
        _initialized = true;
        _small = UiFonts.Load(SmallAtlas);
        _large = UiFonts.Load(LargeAtlas);
        HasTrueTypeFont = !UiFonts.IsBuiltIn(_large);
        if (!HasTrueTypeFont) Log?.Warning("UI: no DejaVu Sans font found (fontconfig); texts use the built-in font.");
    }

    /// <summary>Paints every shown canvas; returns the number of items painted.</summary>
    public int Paint(Engine engine, RaylibRenderer renderer)
    {
        if (!_initialized) Initialize();
        // A log already set is kept; the engine's is only taken when there is none.
        Log ??= engine.Log;
        _time = engine.Time.UnscaledTime;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var ui = engine.Ui;
        ui.SetScreenSize(width, height);
        // Must come before the list is built, so that following canvases are laid out from this
        // frame's anchor and not the last one's.
        PlaceAnchoredCanvases(engine, ui, width, height);
        ui.BuildPaintList(_items);
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            // Caught item by item, so one element that throws is logged with its path and the rest
            // of the interface still appears.
            try
            {
                PaintItem(item, renderer);
            }
            catch (Exception e)
            {
                Log?.Error("UI: painting '" + item.Element.Owner.Path + "' failed: " + e.GetType().Name + ": " + e.Message);
            }
        }
        _texts.EndFrame();
        // The length of the list: an item that threw, or was too small to draw, counts too.
        return _items.Count;
    }

    /// <summary>Frees the fonts and sprite textures.</summary>
    public void Dispose()
    {
        if (!_initialized) return;
        // Makes a second Dispose do nothing and lets Initialize load everything again.
        _initialized = false;
        _sprites.Clear();
        // The built-in font belongs to the library, and either size may have fallen back to it, so
        // each is tested by itself.
        if (!UiFonts.IsBuiltIn(_small)) Raylib.UnloadFont(_small);
        if (!UiFonts.IsBuiltIn(_large)) Raylib.UnloadFont(_large);
    }

    /// <summary>
    /// Gives each point-following canvas its pixel position, or null when there is no camera or the
    /// point is not in front of it. The camera is asked for at the first such canvas and reused for
    /// the others, so a frame without any never asks.
    /// </summary>
    private static void PlaceAnchoredCanvases(Engine engine, UiSystem ui, int width, int height)
    {
        var canvases = ui.Canvases;
        Platform.Rendering.Camera? camera = null;
        bool looked = false;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.FollowsPoint) continue;
            if (!looked)
            {
                camera = engine.Render.MainCamera;
                looked = true;
            }
            if (camera is null)
            {
                canvas.SetAnchorScreenPosition(null);
                continue;
            }
            // The projection must have the window's shape for viewport fractions to match window
            // pixels; a height of 0 would divide by zero, hence the 1.
            camera.Aspect = height > 0 ? (float)width / height : 1f;
            var v = camera.WorldToViewportPoint(canvas.AnchorPoint);
            // A point behind the eye would still project to some place on the screen, so depth
            // decides whether the position is used.
            bool inFront = v.Z > camera.NearClipPlane;
            // Viewport y grows upward and screen y downward: in a 1920 × 1080 window, (0.5, 0.75)
            // becomes (960, 270).
            canvas.SetAnchorScreenPosition(inFront ? new Vector2(v.X * width, (1f - v.Y) * height) : null);
        }
    }

    /// <summary>
    /// Each cast relies on the list pairing a kind with its element type; a mismatch throws and is
    /// logged by Paint. A kind with no case here draws nothing.
    /// </summary>
    private void PaintItem(in UiPaintItem item, RaylibRenderer renderer)
    {
        var r = item.ScreenRect;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        switch (item.Kind)
        {
            case UiPaintKind.Panel:
                PaintPanel((UiPanel)item.Element, item, rect);
                break;
            case UiPaintKind.Image:
                PaintImage((UiImage)item.Element, item, rect, renderer);
                break;
            case UiPaintKind.Text:
                {
                    // The characters as written, so a reading that changes every frame makes no string.
                    var text = (UiText)item.Element;
                    var written = text.AsSpan();
                    if (written.Length > 0) PaintText(_texts.Get(text, written, Wording), text.FontSize * item.Scale, text.Alignment, rect, item.Color);
                    break;
                }
            case UiPaintKind.Slider:
                PaintSlider((UiSlider)item.Element, item, rect);
                break;
            case UiPaintKind.TextField:
                PaintField((UiTextField)item.Element, item, rect);
                break;
        }
    }

    private static void PaintPanel(UiPanel panel, in UiPaintItem item, Rectangle rect)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (shortSide <= 0f) return;
        // The library wants the corner as a fraction of half the short side, not in pixels. A
        // radius of 10 at scale 1.5 on a 60 px side gives 2 × 10 × 1.5 / 60 = 0.5, a 15 px corner;
        // at 1 the ends are half circles.
        float roundness = Math.Clamp(2f * panel.CornerRadius * item.Scale / shortSide, 0f, 1f);
        var fill = GameSpace.ToColor(item.Color);
        if (roundness > 0f) Raylib.DrawRectangleRounded(rect, roundness, 6, fill);
        else Raylib.DrawRectangleRec(rect, fill);
        float border = panel.BorderWidth * item.Scale;
        if (border <= 0f || panel.BorderColor.a <= 0f) return;
        var line = GameSpace.ToColor(item.Shade(panel.BorderColor));
        if (roundness > 0f) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 6, border, line);
        else Raylib.DrawRectangleLinesEx(rect, border, line);
    }

    /// <summary>
    /// Tries the sources in order: a render texture, then a plain rectangle if there is no sprite,
    /// then the sprite. Fill applies to the last two only, and rotation only to a sprite that is
    /// not drawn nine-sliced.
    /// </summary>
    private void PaintImage(UiImage image, in UiPaintItem item, Rectangle rect, RaylibRenderer renderer)
    {
        var tint = GameSpace.ToColor(item.Color);
        // An id the renderer does not know draws nothing; it does not fall through to the sprite.
        if (image.RenderTextureId is { } id)
        {
            // Render textures are stored bottom-up: a negative source height turns them the right way.
            if (renderer.Targets.TryFind(id, out var rt))
                Raylib.DrawTexturePro(rt, new Rectangle(0, 0, rt.Width, -rt.Height), rect, Vector2.Zero, 0f, tint);
            return;
        }
        if (image.Sprite is not { } sprite)
        {
            Raylib.DrawRectangleRec(Fill(rect, image), tint);
            return;
        }
        var texture = _sprites.Get(sprite);
        var source = new Rectangle(0, 0, sprite.Width, sprite.Height);
        var dest = rect;
        if (image.PreserveAspect && sprite.Height > 0 && rect.Height > 0)
        {
            // Fits the sprite inside the rectangle and centres it: 200 × 100 in a 300 × 300 space
            // has aspect 2, so w = min(300, 600) = 300, h = 150, and it starts 75 px down.
            float aspect = (float)sprite.Width / sprite.Height;
            float w = MathF.Min(rect.Width, rect.Height * aspect);
            float h = w / aspect;
            dest = new Rectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        }
        // Source and destination are cut by the same fraction, so the sprite is uncovered rather
        // than squeezed. Horizontal fill keeps the left part, the other method the bottom: at 0.25
        // a 100 px high destination moves down 75 and keeps 25.
        if (image.FillAmount < 1f)
        {
            float f = image.FillAmount;
            if (image.FillMethod == UiFillMethod.Horizontal)
            {
                source.Width *= f;
                dest.Width *= f;
            }
            else
            {
                source.Y += source.Height * (1f - f);
                source.Height *= f;
                dest.Y += dest.Height * (1f - f);
                dest.Height *= f;
            }
            if (dest.Width <= 0f || dest.Height <= 0f) return;
        }
        // Only a full image is sliced: the borders are measured from the source's edges, and a cut
        // source would put one of them inside the sprite. Slicing also wins over rotation.
        if (sprite.SliceBorder > 0 && image.FillAmount >= 1f)
        {
            int b = sprite.SliceBorder;
            var patch = new NPatchInfo { Source = source, Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(texture, patch, dest, Vector2.Zero, 0f, tint);
        }
        else if (image.Rotation != 0f && float.IsFinite(image.Rotation))
        {
            // Turned about its centre: the library turns about the origin given within the destination.
            var half = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
            // The position given is where the origin lands, so it is moved by the same half that
            // the origin takes back: a 40 × 20 image at (100, 50) is placed at (120, 60) and,
            // unturned, covers its old rectangle.
            var centred = new Rectangle(dest.X + half.X, dest.Y + half.Y, dest.Width, dest.Height);
            Raylib.DrawTexturePro(texture, source, centred, half, image.Rotation, tint);
        }
        else
        {
            // Also draws partly filled sprites that have a slice border, and those whose rotation
            // is not a finite number.
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
        }
    }

    /// <summary>
    /// Cuts a plain rectangle the way PaintImage cuts a sprite, from the left or from the bottom: y
    /// 10, height 100 and fill 0.3 give y 80, height 30.
    /// </summary>
    private static Rectangle Fill(Rectangle rect, UiImage image)
    {
        if (image.FillAmount >= 1f) return rect;
        if (image.FillMethod == UiFillMethod.Horizontal) return rect with { Width = rect.Width * image.FillAmount };
        float h = rect.Height * image.FillAmount;
        return new Rectangle(rect.X, rect.Y + rect.Height - h, rect.Width, h);
    }

    /// <summary>
    /// Draws the cached lines one by one, aligned within the rectangle. Nothing is clipped: a line
    /// wider than the rectangle runs over its edge, on both sides when centred.
    /// </summary>
    private void PaintText(UiTextCache.Entry entry, float size, UiTextAlignment alignment, Rectangle rect, Rgba color, float padding = 0f)
    {
        if (size < 1f || color.a <= 0f) return;
        var font = size < 30f ? _small : _large;
        int fontKey = size < 30f ? 0 : 1;
        // Measuring and drawing must use the same spacing, or right-aligned and centred lines
        // would sit off their place.
        float spacing = size * 0.02f;
        int lines = entry.LineCount;
        // Widths depend on size and font, so they are kept in the entry and measured again only
        // when one of these changes.
        if (entry.MeasuredSize != size || entry.MeasuredFont != fontKey)
        {
            for (int i = 0; i < lines; i++)
                fixed (byte* p = &entry.Line(i)) entry.Widths[i] = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
            entry.MeasuredSize = size;
            entry.MeasuredFont = fontKey;
        }
        float lineHeight = size * 1.18f;
        // The last line has no gap beneath it: three lines at size 20 step by 23.6 and total 70.8
        // − 3.6 = 67.2.
        float total = lines * lineHeight - (lineHeight - size);
        float y = alignment switch
        {
            UiTextAlignment.UpperLeft or UiTextAlignment.UpperCenter or UiTextAlignment.UpperRight => rect.Y + padding,
            UiTextAlignment.LowerLeft or UiTextAlignment.LowerCenter or UiTextAlignment.LowerRight => rect.Y + rect.Height - total - padding,
            _ => rect.Y + (rect.Height - total) * 0.5f,
        };
        var c = GameSpace.ToColor(color);
        for (int i = 0; i < lines; i++)
        {
            float w = entry.Widths[i];
            float x = alignment switch
            {
                UiTextAlignment.UpperLeft or UiTextAlignment.MiddleLeft or UiTextAlignment.LowerLeft => rect.X + padding,
                UiTextAlignment.UpperRight or UiTextAlignment.MiddleRight or UiTextAlignment.LowerRight => rect.X + rect.Width - w - padding,
                _ => rect.X + (rect.Width - w) * 0.5f,
            };
            // Whole pixels keep the smoothly filtered glyphs from blurring. Only the drawn
            // position is rounded; y keeps its fraction, so rounding errors do not add up over the
            // lines.
            fixed (byte* p = &entry.Line(i)) Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, c);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Sizes follow the height: 20 px gives a 6 px track and a handle of radius 9. The handle's
    /// centre runs from edge to edge of the rectangle, so at either end half of it hangs outside.
    /// </summary>
    private static void PaintSlider(UiSlider slider, in UiPaintItem item, Rectangle rect)
    {
        float t = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        float trackH = MathF.Max(2f, rect.Height * 0.3f);
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - trackH) * 0.5f, rect.Width, trackH);
        Raylib.DrawRectangleRounded(track, 1f, 6, GameSpace.ToColor(item.Color));
        if (t > 0f) Raylib.DrawRectangleRounded(track with { Width = track.Width * t }, 1f, 6, GameSpace.ToColor(item.Shade(slider.FillColor)));
        float radius = MathF.Max(3f, rect.Height * 0.45f);
        var centre = new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height * 0.5f);
        Raylib.DrawCircleV(centre, radius, GameSpace.ToColor(item.Shade(slider.HandleColor)));
        Raylib.DrawCircleLinesV(centre, radius, GameSpace.ToColor(item.Shade(new Rgba(0f, 0f, 0f, 0.35f))));
    }

    private void PaintField(UiTextField field, in UiPaintItem item, Rectangle rect)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (shortSide <= 0f) return;
        // The panel's formula with a fixed corner radius of 6 units, doubled to 12.
        float roundness = Math.Clamp(12f * item.Scale / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(rect, roundness, 6, GameSpace.ToColor(item.Color));
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 6, MathF.Max(1f, 2f * item.Scale),
            GameSpace.ToColor(item.Shade(field.IsFocused ? new Rgba(0.95f, 0.75f, 0.3f, 1f) : new Rgba(1f, 1f, 1f, 0.25f))));
        bool empty = field.Text.Length == 0;
        string shown = empty ? field.Placeholder : field.Text;
        var colour = empty ? item.Shade(field.TextColor.WithAlpha(field.TextColor.a * 0.45f)) : item.Shade(field.TextColor);
        float size = field.FontSize * item.Scale;
        float padding = 10f * item.Scale;
        // Fetched even for an empty string, as the caret below reads the entry too.
        var entry = _texts.Get(field, shown);
        // Must run before the caret is placed, because it is what fills in the entry's widths.
        if (shown.Length > 0) PaintText(entry, size, UiTextAlignment.MiddleLeft, rect, colour, padding);
        // Half a second on, half a second off: at 1.3 s the product truncates to 2, even, so the
        // caret shows; at 1.7 s it is 3 and hidden.
        if (field.IsFocused && (long)(_time * 2.0) % 2 == 0)
        {
            float x = rect.X + padding;
            // The caret stands 2 px after the last line's text; in an empty field it stays at the
            // left padding, in front of the placeholder.
            if (!empty) x += entry.LineCount > 0 ? entry.Widths[entry.LineCount - 1] + 2f : 0f;
            Raylib.DrawRectangleRec(new Rectangle(x, rect.Y + rect.Height * 0.2f, MathF.Max(1f, 2f * item.Scale), rect.Height * 0.6f), GameSpace.ToColor(item.Shade(field.TextColor)));
        }
    }
}
