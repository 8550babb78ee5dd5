using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// On the desktop the pistol rides with the view, so it is the camera pistol that the player should
/// see: before the first frame this swaps the view of the <see cref="CameraPistol"/> on its object
/// once, after that one has chosen the controllers. It sits after the view on the object, so its
/// start-up runs second.
/// </summary>
public sealed class ShowCameraPistol : Component
{
    protected override void Start()
    {
        var view = GetComponent<CameraPistol>();
        if (view is not null && !view.UseCamPistol) view.ForceDisablePistol();
    }
}
