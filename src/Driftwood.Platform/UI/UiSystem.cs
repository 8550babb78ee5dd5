using System.Numerics;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>
/// The world-space interface's run time: it knows the shown canvases, walks them in paint order for
/// the desktop painter (<see cref="BuildPaintList(List{UiPaintItem})"/>), and at the start of every
/// frame, right after input sampling, acts on the pointer the desktop fed it and on the scripted UI
/// commands that came with the input. Both the painter and the pointer map between screen pixels and
/// canvas units through <see cref="MappingFor"/>, so a click lands where the button was drawn.
/// Listeners that throw are logged and the frame goes on.
/// </summary>
public sealed partial class UiSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UiPaintItem> _hitItems = new();
    private Vector2 _screenSize = Canvas.DefaultReferenceSize;

    /// <summary>Creates the system for an engine (the engine makes its own; see <see cref="Engine.Ui"/>).</summary>
    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>The screen's size in pixels, as the desktop last reported it (1280 × 720 until then).</summary>
    public Vector2 ScreenSize => _screenSize;

    /// <summary>The active canvases in paint order: rising sort order, the older canvas first on a tie.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _sorted;
        }
    }

    /// <summary>Tells the system the screen's size in pixels; sizes below one pixel are ignored.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width < 1 || height < 1) return;
        _screenSize = new Vector2(width, height);
    }

    /// <summary>How a canvas lands on the current screen.</summary>
    public UiScreenMapping MappingFor(Canvas canvas) => canvas.MappingFor(_screenSize);

    /// <summary>A screen point in pixels as a point in the canvas's units.</summary>
    public Vector2 ScreenToCanvas(Canvas canvas, Vector2 screenPoint) => MappingFor(canvas).ToCanvas(screenPoint);

    /// <summary>A point in the canvas's units as a screen point in pixels.</summary>
    public Vector2 CanvasToScreen(Canvas canvas, Vector2 canvasPoint) => MappingFor(canvas).ToScreen(canvasPoint);

    /// <summary>
    /// Whether a window the player can click is up: some shown canvas (active, alpha above 0) holds an
    /// active, interactable button, slider or field. The desktop frees the mouse cursor while it is.
    /// </summary>
    public bool AnyButtonWindowShown
    {
        get
        {
            for (int i = 0; i < _canvases.Count; i++)
            {
                var canvas = _canvases[i];
                if (canvas.IsShown && HasClickable(canvas.Transform, isRoot: true)) return true;
            }
            return false;
        }
    }

    /// <inheritdoc/>
    public void BeginFrame()
    {
        RunCommands();
        ProcessPointer();
        ProcessNavigation();
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private void SortCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            // Insertion sort: stable, no allocation, and there are only ever a handful of canvases.
            var canvas = _canvases[i];
            int at = _sorted.Count;
            while (at > 0 && PaintsAfter(_sorted[at - 1], canvas)) at--;
            _sorted.Insert(at, canvas);
        }
    }

    private static bool PaintsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.CreationSerial > b.CreationSerial;

    private static bool HasClickable(Transform t, bool isRoot)
    {
        var obj = t.Owner;
        if (!isRoot && obj.GetComponent<Canvas>() is not null) return false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiSelectable s && s.IsClickable) return true;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Owner.ActiveInHierarchy && HasClickable(child, isRoot: false)) return true;
        }
        return false;
    }
}
