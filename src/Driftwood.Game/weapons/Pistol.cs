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
/// How a pistol works, shared by the current flintlock and the older pistol: it keeps the charges
/// and the reserve, gates the rate of fire on the scaled clock, plays the firing and reload
/// animations, casts the shot from the muzzle, pushes what can be pushed, leaves an impact puff, and
/// keeps the aiming dot on the spot the muzzle points at. A press that comes too early, while
/// reloading or with an empty pan is dropped, never queued. In trigger-press mode the firing clip's
/// event calls <see cref="Shoot"/> at the moment of discharge; in hold-to-fire mode the update calls it.
/// Each pistol keeps its tuning in fields of its own (their order and defaults are its own) and
/// hands them over here; what a hit does to the target is its own too.
/// </summary>
public abstract class Pistol : Component
{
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

    /// <summary>Firing mode: 0 a press starts the firing animation, 1 fires while the trigger is held.</summary>
    protected abstract int WeaponType { get; }
    protected abstract ref int Clip { get; }
    protected abstract int Magazine { get; }
    protected abstract ref int TotalAmmo { get; }
    protected abstract float ReloadTime { get; }
    protected abstract float Range { get; }
    protected abstract float FireRate { get; }
    protected abstract float ImpactForce { get; }
    protected abstract float DotsScaleMinDistance { get; }
    protected abstract float DotScaleFactor { get; }
    protected abstract float DotBaseScale { get; }
    protected abstract ParticleSystem? MuzzleFlash { get; }
    protected abstract SceneObject? ImpactEffect { get; }
    protected abstract ref SceneObject? SpawnKeeper { get; }
    protected abstract ref Animator? PistolAnimator { get; }
    protected abstract ref AudioSource? GunAudio { get; }
    protected abstract SceneObject? MuzzleBreak { get; }
    protected abstract UiText? AmmoText { get; }
    protected abstract Canvas? Dot { get; }

    /// <summary>What a shot does to the object it hit, before the push and the puff.</summary>
    protected abstract void DamageTarget(SceneObject target);

    protected override void Start()
    {
        PistolAnimator = GetComponent<Animator>();
        GunAudio = GetComponent<AudioSource>();
        Clip = Magazine;
        // Shots 1 / fireRate apart: at 0 or below the gate would never open again.
        if (FireRate <= 0f) Log.Warning(GetType().Name + " on " + Owner.Path + ": fireRate " + FireRate.ToString(CultureInfo.InvariantCulture) + " fires once and never again; it wants a positive number of shots per second.");
    }

    protected override void OnEnable()
    {
        // Switching the pistol off ends a reload half done; the next frame starts a fresh one.
        isReloading = false;
        PistolAnimator?.SetBool(AnimatorParams.Reloading, false);
    }

    protected override void Update()
    {
        ShowAmmo();
        if (isReloading) return;

        float now = Time.TimeSinceStart;
        if (WeaponType == 1)
        {
            if (InputManager.FireGunHeld() && now >= nextTimeToFire && Clip >= 1)
            {
                nextTimeToFire = now + 1f / FireRate;
                Shoot();
            }
        }
        else if (WeaponType == 0)
        {
            if (InputManager.FireGun() && now >= nextTimeToFire && Clip >= 1)
            {
                StartRoutine(FiringShot());
                nextTimeToFire = now + 1f / FireRate;
            }
        }

        if (Clip != 0) return;
        if (TotalAmmo >= 1)
        {
            StartRoutine(Reload());
            return;
        }
        if (TotalAmmo == 0 && Owner.CompareTag(GameTags.GoldGun))
        {
            // A golden pistol held as a further weapon hands the selection back to the one below it.
            var holder = Engine.FindObjectOfType<WeaponSwitching>();
            if (holder is not null) holder.selectedWeapon -= 1;
            Engine.Destroy(Owner);
        }
    }

    protected override void FixedUpdate() => PlaceDot();

    /// <summary>Fires one shot: flash and bang, one charge spent, the ray from the muzzle, then whatever it hit gets its damage, its push and the impact puff.</summary>
    public void Shoot()
    {
        MuzzleFlash?.Play();
        GunAudio?.Play();
        // A quick second press can start a second firing clip before the first one's discharge; its
        // shot finds the pan empty, and a count below 0 would never reload again.
        if (Clip > 0) Clip -= 1;

        if (!CastFromMuzzle(out var hit)) return;
        // The ray sees the world as the last physics step left it: a target taken away since then is passed over.
        if (hit.Object is not { IsAlive: true } target) return;

        DamageTarget(target);

        if (hit.Rigidbody is { IsAlive: true } body) body.AddForce(-hit.Normal * ImpactForce);

        if (ImpactEffect is null) return;
        var puff = Engine.Clone(ImpactEffect, hit.Point, FacingAlong(hit.Normal));
        SpawnKeeper = Engine.Find(ObjectNames.ImpactKeeper);
        if (SpawnKeeper is not null) puff.Transform.SetParent(SpawnKeeper.Transform);
        Engine.Destroy(puff, ImpactLifetime);
    }

    /// <summary>The firing routine: "Firing" is up for one second, long enough for the firing clip to reach its discharge.</summary>
    public IEnumerable<Wait> FiringShot()
    {
        PistolAnimator?.SetBool(AnimatorParams.Firing, true);
        yield return Wait.Seconds(FiringSeconds);
        PistolAnimator?.SetBool(AnimatorParams.Firing, false);
    }

    /// <summary>The reload routine: one unit of the reserve buys a full load, the reload time after it starts.</summary>
    public IEnumerable<Wait> Reload()
    {
        isReloading = true;
        PistolAnimator?.SetBool(AnimatorParams.Reloading, true);
        yield return Wait.Seconds(ReloadTime - ReloadTail);
        PistolAnimator?.SetBool(AnimatorParams.Reloading, false);
        yield return Wait.Seconds(ReloadTail);
        Clip = Magazine;
        if (TotalAmmo >= 1) TotalAmmo -= 1;
        isReloading = false;
    }

    private void ShowAmmo()
    {
        if (AmmoText is not { } text) return;
        if (TotalAmmo != shownAmmo)
        {
            shownAmmo = TotalAmmo;
            shownAmmoText = shownAmmo.ToString(CultureInfo.InvariantCulture);
        }
        text.Text = shownAmmoText;
    }

    // Every physics step: the dot goes where the muzzle points. When the ray finds nothing within
    // range there is no spot to mark, so the dot is not drawn (rather than at the world's origin,
    // where the empty record would put it) until the muzzle points at something again.
    private void PlaceDot()
    {
        if (Dot is not { IsAlive: true } dot) return;
        bool aimed = CastFromMuzzle(out var hit);
        if (dot.Enabled != aimed) dot.Enabled = aimed;
        if (!aimed) return;
        var t = dot.Transform;
        t.Position = hit.Point;
        float scale = hit.Distance <= DotsScaleMinDistance ? DotBaseScale : hit.Distance / DotScaleFactor;
        t.LocalScale = new Vec3(scale, scale, 1f);
        t.Rotation = FacingAlong(hit.Normal);
    }

    private bool CastFromMuzzle(out RaycastHit hit)
    {
        hit = default;
        if (MuzzleBreak is not { IsAlive: true } muzzle) return false;
        var from = muzzle.Transform;
        return Engine.Physics.Raycast(from.Position, from.Forward, Range, out hit, LayerNames.ShotMask);
    }

    // The rotation whose forward axis is the surface normal; none for the empty record's zero normal.
    private static Quat FacingAlong(Vec3 normal) =>
        normal.LengthSquared() > 1e-12f ? Transform.LookRotation(normal, Vec3.UnitY) : Quat.Identity;
}
