using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// The arrow on the player's display that points towards the current objective's highlight, as the
/// head turns: straight up while the highlight is dead ahead, turned towards it otherwise.
/// </summary>
public sealed class TargetIndicator : Component
{
    /// <summary>The arrow on the display.</summary>
    public Transform? arrow;

    /// <summary>The head camera; looked up by name when missing.</summary>
    public Transform? playerTransform;

    /// <summary>What the arrow points at; each new highlight sets it.</summary>
    public SceneObject? objective;

    private UiImage? picture;
    private bool reportedNoHead;

    protected override void Update()
    {
        if (!Alive(objective) || playerTransform is null || !playerTransform.Owner.IsAlive || arrow is null || !arrow.Owner.IsAlive)
        {
            playerTransform = Engine.Find(ObjectNames.CenterEyeAnchor)?.Transform;
            if (playerTransform is null && !reportedNoHead)
            {
                reportedNoHead = true;
                Log.Warning("TargetIndicator: no \"" + ObjectNames.CenterEyeAnchor + "\" to point from; the arrow stays still.");
            }
            return;
        }
        var p = playerTransform.InverseTransformPoint(objective!.Transform.Position);
        float bearing = MathF.Atan2(p.X, p.Z) * (180f / MathF.PI);
        arrow.LocalEulerAngles = new Vec3(0f, 180f, bearing + 180f);

        // The display draws pictures turned by their own angle: the arrow's picture points up at 0 and turns clockwise with the bearing.
        if (picture is null || picture.Owner != arrow.Owner) picture = arrow.Owner.GetComponent<UiImage>();
        if (picture is not null) picture.Rotation = bearing;
    }

    private static bool Alive(SceneObject? obj) => obj is not null && obj.IsAlive;
}
