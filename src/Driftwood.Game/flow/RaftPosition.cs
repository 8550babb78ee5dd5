using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Puts the raft at the scene's anchor after every scene load (main menu, day or night) and freezes
/// it in the main menu, moored there at rest with its sail reefed. The raft's object is switched off
/// and on around the move, so its components go through being disabled and enabled again.
/// </summary>
public sealed class RaftPosition : Component
{
    /// <summary>The raft's object, which carries the sailing controller.</summary>
    public Transform? player;

    /// <summary>Raft anchor in the main-menu scene.</summary>
    public Transform? mainMenuPosition;

    /// <summary>Raft anchor in the day game scenes.</summary>
    public Transform? raftPosition;

    /// <summary>Raft anchor in the night scene.</summary>
    public Transform? nightMapPosition;

    protected override void Start() => Place(useNightAnchor: false);

    protected override void OnSceneLoaded(GameScene scene) => Place(useNightAnchor: true);

    private void Place(bool useNightAnchor)
    {
        int index = Engine.Scenes.ActiveBuildIndex;
        if (player is null || !player.Owner.IsAlive) return;
        player.Owner.SetActive(false);
        var anchor = index == SceneIndex.MainMenu ? mainMenuPosition : useNightAnchor && index == SceneIndex.Night ? nightMapPosition : raftPosition;
        if (anchor is not null && anchor.Owner.IsAlive)
        {
            player.Position = anchor.Position;
            player.Rotation = anchor.Rotation;
        }
        player.Owner.SetActive(true);
        var sailing = player.Owner.GetComponent<MovementController>();
        if (index == SceneIndex.MainMenu) sailing?.Moor();
        var body = sailing?.rbody;
        if (body is not null) body.Constraints = index == SceneIndex.MainMenu ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None;
    }
}
