using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// What a player at a desk reads off the raft besides the counters: how many steps of sail are set
/// and how fast the raft goes (the commanded steps show at once, before the sail's animation has
/// caught up), a banner while the raft is aground and its countdown runs, and the out-of-bounds
/// arrow turned toward the middle of the map as the view faces, and the crosshair only while the
/// mouse aims (never over a window with buttons, where it points instead). Runs after the raft's own update,
/// so it can also keep the bounds warning and the aground banner off the death and win screens.
/// The older rafts' display has the same: their sail and countdowns are read off
/// <see cref="classicRaft"/> or <see cref="tutorialRaft"/> instead.
/// </summary>
public sealed class RaftStatusDisplay : Component
{
    /// <summary>The banner's text while the raft is aground.</summary>
    public const string AgroundText = "Aground! Turn to open water and raise the sail";

    /// <summary>The raft's zones and countdowns.</summary>
    public RaftController? raft;

    /// <summary>The raft's sail.</summary>
    public MovementController? movement;

    /// <summary>The older raft read instead of <see cref="raft"/> and <see cref="movement"/>, where it sails.</summary>
    public Movement_Controller? classicRaft;

    /// <summary>The tutorial's raft, read the same way where it sails (its display's arrow leads to the objectives).</summary>
    public MovementController_Test? tutorialRaft;

    /// <summary>The display whose bounds warning and arrow are kept off the end screens.</summary>
    public PlayerUI? playerUI;

    /// <summary>The death window, over which no warning shows.</summary>
    public SceneObject? deathScreen;

    /// <summary>The win window, over which no warning shows.</summary>
    public SceneObject? winScreen;

    /// <summary>The sail indicator's text.</summary>
    public UiText? sailText;

    /// <summary>The aground banner.</summary>
    public SceneObject? agroundBanner;

    /// <summary>The out-of-bounds arrow's picture, which points up when not turned.</summary>
    public UiImage? arrow;

    /// <summary>The crosshair, hidden while a window with buttons is up.</summary>
    public SceneObject? crosshair;

    /// <summary>The middle of the map on the water, where the arrow points.</summary>
    public Vec3 mapMiddle;

    private (int Steps, int Max, int Speed) shownSail = (-1, -1, -1);

    private readonly List<SceneObject> edges = new();
    private Vec3 lastPosition;
    private bool hasLastPosition;
    private float measuredSpeed;

    // The map's middle is the middle of its edge volumes, wherever a scene puts them.
    protected override void OnSceneLoaded(GameScene scene)
    {
        Engine.FindObjectsWithTag(GameTags.SoftKill, edges);
        if (edges.Count == 0) return;
        var sum = Vec3.Zero;
        foreach (var edge in edges) sum += edge.Transform.Position;
        mapMiddle = sum / edges.Count;
    }

    protected override void LateUpdate()
    {
        ShowSail();
        bool endScreen = Shown(deathScreen ?? playerUI?.deathScreen ?? classicRaft?.deathScreen ?? tutorialRaft?.deathScreen)
            || Shown(winScreen ?? playerUI?.winScreen ?? classicRaft?.winScreen ?? tutorialRaft?.winScreen);
        bool aground = (raft is { beached: true } || classicRaft is { beached: true } || tutorialRaft is { beached: true }) && !endScreen;
        if (agroundBanner is { IsAlive: true } banner && banner.ActiveSelf != aground) banner.SetActive(aground);
        bool aiming = !Engine.Ui.AnyButtonWindowShown;
        if (crosshair is { IsAlive: true } cross && cross.ActiveSelf != aiming) cross.SetActive(aiming);
        if (endScreen)
        {
            Hide(playerUI?.playerBounds ?? classicRaft?.playerBounds ?? tutorialRaft?.playerBounds);
            Hide(playerUI?.arrow ?? classicRaft?.arrow);
        }
        else if (arrow is { IsAlive: true } picture && picture.Owner.ActiveInHierarchy)
        {
            picture.Rotation = ArrowAngle();
        }
    }

    /// <summary>
    /// Degrees clockwise on screen from straight up to the map's middle, seen from the raft as the
    /// view faces: 0 while the view looks at it, 90 when it lies to the right.
    /// </summary>
    public float ArrowAngle()
    {
        var from = raft is not null ? raft.Transform.Position : Transform.Position;
        var view = Engine.Headset.HeadCamera?.Transform ?? raft?.Transform ?? Transform;
        if (view is null) return 0f;
        var toMiddle = mapMiddle - from;
        var forward = view.Forward;
        float middleYaw = MathF.Atan2(toMiddle.X, toMiddle.Z);
        float viewYaw = MathF.Atan2(forward.X, forward.Z);
        float degrees = (middleYaw - viewYaw) * 180f / MathF.PI;
        return ((degrees % 360f) + 540f) % 360f - 180f;
    }

    private void ShowSail()
    {
        if (sailText is null) return;
        Component sailing;
        float forwardSpeed, speedIncrement, maxSpeed;
        if (movement is not null) (sailing, forwardSpeed, speedIncrement, maxSpeed) = (movement, movement.forwardSpeed, movement.speedIncrement, movement.maxSpeed);
        else if (classicRaft is not null) (sailing, forwardSpeed, speedIncrement, maxSpeed) = (classicRaft, classicRaft.forwardSpeed, classicRaft.speedIncrement, classicRaft.maxSpeed);
        else if (tutorialRaft is not null) (sailing, forwardSpeed, speedIncrement, maxSpeed) = (tutorialRaft, tutorialRaft.forwardSpeed, tutorialRaft.speedIncrement, tutorialRaft.maxSpeed);
        else return;
        float increment = speedIncrement > 0f ? speedIncrement : 1f;
        int steps = (int)MathF.Round(forwardSpeed / increment);
        int max = (int)MathF.Round(maxSpeed / increment);
        int speed = (int)MathF.Round(MeasuredSpeed(sailing.Transform.Position));
        if (shownSail == (steps, max, speed)) return;
        shownSail = (steps, max, speed);
        // Written as characters: the speed wavers with the swell, and a string for every new reading
        // would allocate all voyage long.
        var line = new CharLine(stackalloc char[64]);
        line.Append("Sail ");
        line.Append(steps);
        line.Append(" / ");
        line.Append(max);
        line.Append("   ");
        line.Append(speed);
        line.Append(" m/s");
        sailText.SetText(line.Text);
    }

    // Metres a second over the water as the raft really goes: held against a beach it makes none,
    // whatever the sail commands. Eased over about a third of a second so it reads steadily.
    private float MeasuredSpeed(Vec3 at)
    {
        float dt = Time.DeltaTime;
        if (hasLastPosition && dt > 0f)
        {
            float dx = at.X - lastPosition.X, dz = at.Z - lastPosition.Z;
            float now = MathF.Sqrt(dx * dx + dz * dz) / dt;
            // A jump (a scene load, a new voyage) is not sailing.
            if (now < 100f) measuredSpeed += (now - measuredSpeed) * MathF.Min(1f, dt * 3f);
        }
        lastPosition = at;
        hasLastPosition = true;
        return measuredSpeed;
    }

    private static bool Shown(SceneObject? obj) => obj is { IsAlive: true } o && o.ActiveInHierarchy;

    private static void Hide(SceneObject? obj)
    {
        if (obj is { IsAlive: true } o && o.ActiveSelf) o.SetActive(false);
    }
}
