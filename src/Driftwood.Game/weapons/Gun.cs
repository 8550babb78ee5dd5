using Driftwood.Platform.Animation;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// The older rafts' pistol, on the object "Gun" (tag "Gun") under the weapon holder, with a golden
/// one ("GoldGun") beside it that goes when it runs dry. It works as the flintlock does, quicker and
/// harder hitting; its shot treats the older targets, chests, explosive barrels and sharks.
/// </summary>
public sealed class Gun : Pistol
{
    /// <summary>Firing mode: 0 a press starts the firing animation, 1 fires while the trigger is held; anything else reads no firing input.</summary>
    public int weaponType;

    /// <summary>Damage per hit.</summary>
    public float damage = 10f;

    /// <summary>Shots loaded now; filled to <see cref="magazine"/> before the first frame.</summary>
    public int clip;

    /// <summary>Shots per load.</summary>
    public int magazine = 1;

    /// <summary>The reserve: reloads left. Shown on the ammunition text, and kept as the character's ammunition.</summary>
    public int totalAmmo = 10;

    /// <summary>Seconds a reload takes.</summary>
    public float reloadTime = 1.5f;

    /// <summary>Metres the shot and the aiming ray reach.</summary>
    public float range = 100f;

    /// <summary>Shots per second; shots are at least 1 / fireRate seconds apart.</summary>
    public float fireRate = 15f;

    /// <summary>The force given to a hit rigid body.</summary>
    public float impactForce = 60f;

    /// <summary>Metres up to which the aiming dot keeps its base scale.</summary>
    public float dotsScaleMinDistance = 10f;

    /// <summary>Beyond that, the dot's scale is the distance divided by this.</summary>
    public float dotScaleFactor = 2f;

    /// <summary>The dot's scale at short distance.</summary>
    public float dotBaseScale = 1.5f;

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

    // Every kind of older target on the hit object is looked up first and then takes the shot in
    // turn; a shark cries out, takes the damage and loses speed, but only one with a behaviour of
    // its own: a bare Enemy gets the push and the puff alone.
    protected override void DamageTarget(SceneObject target)
    {
        var practiceTarget = target.GetComponent<Target>();
        var barrel = target.GetComponent<ExplosiveBarrel>();
        var chest = target.GetComponent<Chest>();
        var enemy = target.GetComponent<Enemy>();
        var classicShark = target.GetComponent<EnemyController>();
        var tutorialShark = target.GetComponent<TutorialEnemyController>();

        barrel?.TakeDamage(damage);
        practiceTarget?.TakeDamage(damage);
        chest?.TakeDamage(damage);
        if (enemy is not null && classicShark is not null)
        {
            Engine.FindObjectOfType<SoundFXManager>()?.Play(SoundNames.SharkHit);
            enemy.TakeDamage(damage);
            if (classicShark.agent is { } agent) agent.Speed -= classicShark.fallBackSpeed;
        }
        if (tutorialShark is not null)
        {
            Engine.FindObjectOfType<SoundFXManager>()?.Play(SoundNames.SharkHit);
            enemy?.TakeDamage(damage);
            if (tutorialShark.agent is { } agent) agent.Speed -= tutorialShark.fallBackSpeed;
        }
    }
}
