using Driftwood.Platform.Animation;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// The player's flintlock pistol, on the object "Flintlock" (tag "Gun") that the player holds and
/// aims. It keeps the charges and the reserve, gates the rate of fire on the scaled clock, plays the
/// firing and reload animations, casts the shot from the muzzle, hands the damage to whatever it
/// hits, pushes what can be pushed, leaves an impact puff, and keeps the aiming dot on the spot the
/// muzzle points at. A press that comes too early, while reloading or with an empty pan is dropped,
/// never queued. In trigger-press mode the firing clip's event calls <see cref="Shoot"/> at the
/// moment of discharge; in hold-to-fire mode the update calls it.
/// </summary>
public sealed class Flintlock : Pistol
{
    /// <summary>Firing mode: 0 a press starts the firing animation, 1 fires while the trigger is held; anything else reads no firing input.</summary>
    public int weaponType;

    /// <summary>Shots loaded now.</summary>
    public int clip = 1;

    /// <summary>Shots per load.</summary>
    public int magazine = 1;

    /// <summary>The reserve: reloads left. Shown on the ammunition text.</summary>
    public int totalAmmo = 25;

    /// <summary>Damage per hit.</summary>
    public float damage = 2f;

    /// <summary>Seconds a reload takes.</summary>
    public float reloadTime = 2f;

    /// <summary>Metres the shot and the aiming ray reach.</summary>
    public float range = 100f;

    /// <summary>Shots per second; shots are at least 1 / fireRate seconds apart.</summary>
    public float fireRate = 0.4f;

    /// <summary>The force given to a hit rigid body.</summary>
    public float impactForce = 60f;

    /// <summary>Metres up to which the aiming dot keeps its base scale.</summary>
    public float dotsScaleMinDistance = 10f;

    /// <summary>Beyond that, the dot's scale is the distance divided by this.</summary>
    public float dotScaleFactor = 18f;

    /// <summary>The dot's scale at short distance.</summary>
    public float dotBaseScale = 0.75f;

    /// <summary>The player's camera; the rays start at the muzzle, not here.</summary>
    public Camera? fpsCam;

    /// <summary>Played on every shot.</summary>
    public ParticleSystem? muzzleFlash;

    /// <summary>Cloned at the hit point of every shot that hits something.</summary>
    public SceneObject? impactEffect;

    /// <summary>The parent of impact clones: the object "ImpactKeeper", looked up again on every hit.</summary>
    public SceneObject? spawnKeeper;

    /// <summary>The pistol's own animator ("Firing", "Reloading"), found before the first frame.</summary>
    public Animator? animator;

    /// <summary>The pistol's own audio source, found before the first frame; played on every shot.</summary>
    public AudioSource? gunAudio;

    /// <summary>Marks the muzzle: both rays start at its position and run along its forward axis.</summary>
    public SceneObject? muzzleBreak;

    /// <summary>Shows <see cref="totalAmmo"/>.</summary>
    public UiText? ammo;

    /// <summary>The aiming dot.</summary>
    public Canvas? dot;

    protected override int WeaponType => weaponType;
    protected override ref int Clip => ref clip;
    protected override int Magazine => magazine;
    protected override ref int TotalAmmo => ref totalAmmo;
    protected override float ReloadTime => reloadTime;
    protected override float Range => range;
    protected override float FireRate => fireRate;
    protected override float ImpactForce => impactForce;
    protected override float DotsScaleMinDistance => dotsScaleMinDistance;
    protected override float DotScaleFactor => dotScaleFactor;
    protected override float DotBaseScale => dotBaseScale;
    protected override ParticleSystem? MuzzleFlash => muzzleFlash;
    protected override SceneObject? ImpactEffect => impactEffect;
    protected override ref SceneObject? SpawnKeeper => ref spawnKeeper;
    protected override ref Animator? PistolAnimator => ref animator;
    protected override ref AudioSource? GunAudio => ref gunAudio;
    protected override SceneObject? MuzzleBreak => muzzleBreak;
    protected override UiText? AmmoText => ammo;
    protected override Canvas? Dot => dot;

    // Each kind of target on the hit object takes the damage in turn, a shark after its cry of pain;
    // once the object is gone (a target may take itself away) the rest is skipped.
    protected override void DamageTarget(SceneObject target)
    {
        if (target.GetComponent<Barrel>() is { } barrel) barrel.TakeDamage(damage);
        if (!target.IsAlive) return;
        if (target.GetComponent<Crate>() is { } crate) crate.TakeDamage(damage);
        if (!target.IsAlive) return;
        if (target.GetComponent<TreasureChest>() is { } chest) chest.TakeDamage(damage);
        if (!target.IsAlive) return;
        if (target.GetComponent<AIController>() is { } shark)
        {
            Engine.FindObjectOfType<SoundFXManager>()?.Play(SoundNames.SharkHit);
            shark.fallBack = true;
            shark.TakeDamage(damage);
        }
    }
}
