using Driftwood.Platform.Tests.Support;
using Driftwood.Platform.UI;

namespace Driftwood.Platform.Tests.UI;

/// <summary>
/// A headless world with a 1280 × 720 screen (so canvas units are pixels) and a window:
/// canvas "Window" (sort order 0) holding a panel "Panel" at (340, 160)-(940, 560) with a button
/// "Panel/Ok" at (490, 420)-(790, 480) that counts its clicks.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        World.LoadScene(1, engine =>
        {
            Canvas = UiBuilder.CreateCanvas(engine, "Window");
            Panel = UiBuilder.AddPanel(Canvas.Transform, "Panel", UiPlacement.Center(0, 0, 600, 400));
            Ok = UiBuilder.AddButton(Panel.Transform, "Ok", "OK", UiPlacement.At(0.5f, 1f, 0, -80, 300, 60), () => Clicks++);
        });
        Ui.SetScreenSize(1280, 720);
    }

    public TestWorld World { get; } = new();

    public Engine Engine => World.Engine;

    public UiSystem Ui => World.Engine.Ui;

    public Canvas Canvas { get; private set; } = null!;

    public UiPanel Panel { get; private set; } = null!;

    public UiButton Ok { get; private set; } = null!;

    public int Clicks { get; private set; }

    /// <summary>The middle of the OK button on screen.</summary>
    public static (float X, float Y) OkCentre => (640f, 450f);

    /// <summary>Moves the pointer, sets its button, and runs a frame.</summary>
    public void Pointer(float x, float y, bool down)
    {
        Ui.SetPointer(x, y, down);
        World.Step();
    }

    /// <summary>A press and a release at one point, a frame each.</summary>
    public void ClickAt(float x, float y)
    {
        Pointer(x, y, down: true);
        Pointer(x, y, down: false);
    }
}
