using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Reacts to the zones the raft sails into: the ship wins the game, the sea beyond the map and the
/// shallows cost a heart per countdown, and the shop's mooring shows a prompt and opens the shop on
/// a click of the touchpad.
/// </summary>
public sealed class RaftController : Component
{
    /// <summary>The raft has reached the ship.</summary>
    public bool win;

    /// <summary>The raft is inside a "SoftKill" volume.</summary>
    public bool outOfBounds;

    /// <summary>Seconds spent out of bounds since the last penalty.</summary>
    public float boundsTimer;

    /// <summary>Seconds out of bounds that cost one heart.</summary>
    public float boundsDuration = 10f;

    /// <summary>The raft is inside a "Ground" volume.</summary>
    public bool beached;

    /// <summary>Seconds spent beached since the last penalty.</summary>
    public float beachTimer;

    /// <summary>Seconds beached that cost one heart.</summary>
    public float beachDuration = 3f;

    /// <summary>Remaining number of times the win actions may run.</summary>
    public int count = 1;

    /// <summary>The raft is inside the "Shop" volume.</summary>
    public bool enterShop;

    /// <summary>Remaining number of times the shop may be opened during this stay in the zone.</summary>
    public int shopCount = 1;

    /// <summary>Remaining number of times the entry prompt may be shown during this stay in the zone.</summary>
    public int enterCount = 1;

    private PlayerStats? stats;
    private PlayerUI? playerUI;

    protected override void Start()
    {
        win = false;
        enterShop = false;
        shopCount = 1;
        enterCount = 1;
    }

    // The raft outlives the scenes, but a win belongs to one voyage: each scene that loads starts
    // with the ship not yet reached and its win actions armed again, so play again after a win
    // sails, and a later voyage of the run shows its own win screen.
    protected override void OnSceneLoaded(GameScene scene)
    {
        win = false;
        count = 1;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Owner.Tag;
        if (tag == GameTags.EndGame) win = true;
        if (tag == GameTags.SoftKill) outOfBounds = true;
        if (tag == GameTags.Ground) beached = true;
        if (tag == GameTags.Shop) enterShop = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var tag = other.Owner.Tag;
        if (tag == GameTags.SoftKill) outOfBounds = false;
        if (tag == GameTags.Ground) beached = false;
        if (tag == GameTags.Shop)
        {
            Engine.FindObjectOfType<UIController>()?.SwitchWindow("");
            enterShop = false;
            shopCount = 1;
            enterCount = 1;
        }
    }

    protected override void Update()
    {
        stats ??= GetComponent<PlayerStats>();
        playerUI ??= GetComponent<PlayerUI>();

        if (win && count > 0)
        {
            Engine.FindObjectOfType<UIController>()?.SwitchWindow(WindowNames.WinScreen);
            Engine.FindObjectOfType<SaveLoadHandler>()?.Delete();
            count -= 1;
        }

        if (outOfBounds)
        {
            Show(playerUI?.playerBounds, true);
            Show(playerUI?.arrow, true);
            boundsTimer = Countdown(boundsTimer, boundsDuration);
        }
        else
        {
            Show(playerUI?.playerBounds, false);
            Show(playerUI?.arrow, false);
            boundsTimer = 0f;
        }

        if (beached) beachTimer = Countdown(beachTimer, beachDuration);
        else beachTimer = 0f;

        if (enterShop) ShopStay();
    }

    /// <summary>Moves the view back to the raft and re-arms the shop prompt and entry for this stay.</summary>
    public void ExitShop()
    {
        Engine.FindObjectOfType<CameraManager>()?.RaftView();
        shopCount = 1;
        enterCount = 1;
    }

    private float Countdown(float timer, float duration)
    {
        if (stats is null || stats.currentHealth <= 0) return timer;
        timer += Time.DeltaTime;
        if (timer > duration)
        {
            stats.currentHealth -= 1;
            if (playerUI is not null) StartRoutine(playerUI.PlayerHurt());
            timer = 0f;
        }
        return timer;
    }

    private void ShopStay()
    {
        // Looked up only when something happens: the stay itself runs every frame at the jetty.
        if (enterCount > 0)
        {
            var sounds = Engine.FindObjectOfType<SoundFXManager>();
            Engine.FindObjectOfType<UIController>()?.SwitchWindow(WindowNames.EnterShop);
            Ambience.Sea(sounds);
            enterCount -= 1;
        }
        if (InputManager.Accept() && shopCount > 0)
        {
            var sounds = Engine.FindObjectOfType<SoundFXManager>();
            Engine.FindObjectOfType<Shop>()?.CallUpgrade();
            Engine.FindObjectOfType<UIController>()?.SwitchWindow(WindowNames.Shop);
            Ambience.Menu(sounds);
            Engine.FindObjectOfType<CameraManager>()?.ShopView();
            Engine.FindObjectOfType<GameController>()?.Pause();
            Engine.FindObjectOfType<SaveLoadHandler>()?.ResetRaft();
            shopCount -= 1;
        }
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj is not null && obj.IsAlive) obj.SetActive(shown);
    }
}
