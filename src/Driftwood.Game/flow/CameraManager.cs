using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Puts the player's view at the scene's anchor: the main-menu anchor in the main menu, the raft
/// anchor in game scenes, on start and after every scene load; and moves it to the shop and back.
/// </summary>
public sealed class CameraManager : Component
{
    /// <summary>Anchor in the main-menu scene.</summary>
    public Transform? mainMenuPosition;

    /// <summary>Anchor on the raft in game scenes.</summary>
    public Transform? raftPosition;

    /// <summary>Anchor for the shop view.</summary>
    public Transform? shopPosition;

    protected override void Start() => PlaceAtSceneAnchor();

    protected override void OnSceneLoaded(GameScene scene) => PlaceAtSceneAnchor();

    /// <summary>Moves the view to the shop anchor.</summary>
    public void ShopView() => MoveTo(shopPosition);

    /// <summary>Moves the view back to the raft anchor.</summary>
    public void RaftView() => MoveTo(raftPosition);

    private void PlaceAtSceneAnchor()
    {
        MoveTo(Engine.Scenes.ActiveBuildIndex != SceneIndex.MainMenu ? raftPosition : mainMenuPosition);
    }

    private void MoveTo(Transform? anchor)
    {
        if (anchor is null || !anchor.Owner.IsAlive) return;
        Transform.Position = anchor.Position;
        Transform.Rotation = anchor.Rotation;
    }
}
