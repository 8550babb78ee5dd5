using System.Globalization;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;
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
public sealed class Flintlock : Component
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

    private const float ReloadTail = 0.25f;
    private const float FiringSeconds = 1f;
    private const float ImpactLifetime = 2f;

    private float nextTimeToFire;
    private bool isReloading;

    // The reserve's text is made again only when the number changes, so a steady frame makes no string.
    private int shownAmmo = int.MinValue;
    private string shownAmmoText = "";

    /// <summary>Scaled-clock time before which no new shot may begin.</summary>
    public float NextTimeToFire => nextTimeToFire;

    /// <summary>Whether a reload is under way.</summary>
    public bool IsReloading => isReloading;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        gunAudio = GetComponent<AudioSource>();
        clip = magazine;
    }

    protected override void OnEnable()
    {
        // Switching the pistol off ends a reload half done; the next frame starts a fresh one.
        isReloading = false;
        animator?.SetBool(AnimatorParams.Reloading, false);
    }

    protected override void Update()
    {
        ShowAmmo();
        if (isReloading) return;

        float now = Time.TimeSinceStart;
        if (weaponType == 1)
        {
            if (InputManager.FireGunHeld() && now >= nextTimeToFire && clip >= 1)
            {
                nextTimeToFire = now + 1f / fireRate;
                Shoot();
            }
        }
        else if (weaponType == 0)
        {
            if (InputManager.FireGun() && now >= nextTimeToFire && clip >= 1)
            {
                StartRoutine(FiringShot());
                nextTimeToFire = now + 1f / fireRate;
            }
        }

        if (clip != 0) return;
        if (totalAmmo >= 1)
        {
            StartRoutine(Reload());
            return;
        }
        if (totalAmmo == 0 && Owner.CompareTag(GameTags.GoldGun))
        {
            LowerSelectedWeapon();
            Engine.Destroy(Owner);
        }
    }

    protected override void FixedUpdate() => PlaceDot();

    /// <summary>Fires one shot: flash and bang, one charge spent, the ray from the muzzle, then whatever it hit gets its damage, its push and the impact puff.</summary>
    public void Shoot()
    {
        muzzleFlash?.Play();
        gunAudio?.Play();
        clip -= 1;

        if (!CastFromMuzzle(out var hit)) return;
        // The ray sees the world as the last physics step left it: a target taken away since then is passed over.
        if (hit.Object is not { IsAlive: true } target) return;

        DamageTarget(target);

        if (hit.Rigidbody is { IsAlive: true } body) body.AddForce(-hit.Normal * impactForce);

        if (impactEffect is null) return;
        var puff = Engine.Clone(impactEffect, hit.Point, FacingAlong(hit.Normal));
        spawnKeeper = Engine.Find(ObjectNames.ImpactKeeper);
        if (spawnKeeper is not null) puff.Transform.SetParent(spawnKeeper.Transform);
        Engine.Destroy(puff, ImpactLifetime);
    }

    /// <summary>The firing routine: "Firing" is up for one second, long enough for the firing clip to reach its discharge.</summary>
    public IEnumerable<Wait> FiringShot()
    {
        animator?.SetBool(AnimatorParams.Firing, true);
        yield return Wait.Seconds(FiringSeconds);
        animator?.SetBool(AnimatorParams.Firing, false);
    }

    /// <summary>The reload routine: one unit of the reserve buys a full load, <see cref="reloadTime"/> seconds after it starts.</summary>
    public IEnumerable<Wait> Reload()
    {
        isReloading = true;
        animator?.SetBool(AnimatorParams.Reloading, true);
        yield return Wait.Seconds(reloadTime - ReloadTail);
        animator?.SetBool(AnimatorParams.Reloading, false);
        yield return Wait.Seconds(ReloadTail);
        clip = magazine;
        if (totalAmmo >= 1) totalAmmo -= 1;
        isReloading = false;
    }

    // Each kind of target on the hit object takes the damage in turn, a shark after its cry of pain;
    // once the object is gone (a target may take itself away) the rest is skipped.
    private void DamageTarget(SceneObject target)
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

    // A golden pistol held as a further weapon hands the selection back to the one below it. The
    // weapon holder of the older pistol is not part of these scenes, so there is nothing to lower.
    private static void LowerSelectedWeapon()
    {
    }

    private void ShowAmmo()
    {
        if (ammo is null) return;
        if (totalAmmo != shownAmmo)
        {
            shownAmmo = totalAmmo;
            shownAmmoText = totalAmmo.ToString(CultureInfo.InvariantCulture);
        }
        ammo.Text = shownAmmoText;
    }

    // Every physics step: the dot goes where the muzzle points. When the ray finds nothing the empty
    // record is used as it is, which puts the dot at the world's origin.
    private void PlaceDot()
    {
        if (dot is not { IsAlive: true }) return;
        CastFromMuzzle(out var hit);
        var t = dot.Transform;
        t.Position = hit.Point;
        float scale = hit.Distance <= dotsScaleMinDistance ? dotBaseScale : hit.Distance / dotScaleFactor;
        t.LocalScale = new Vec3(scale, scale, 1f);
        t.Rotation = FacingAlong(hit.Normal);
    }

    private bool CastFromMuzzle(out RaycastHit hit)
    {
        hit = default;
        if (muzzleBreak is not { IsAlive: true } muzzle) return false;
        var from = muzzle.Transform;
        return Engine.Physics.Raycast(from.Position, from.Forward, range, out hit, LayerNames.ShotMask);
    }

    // The rotation whose forward axis is the surface normal; none for the empty record's zero normal.
    private static Quat FacingAlong(Vec3 normal) =>
        normal.LengthSquared() > 1e-12f ? Transform.LookRotation(normal, Vec3.UnitY) : Quat.Identity;
}
