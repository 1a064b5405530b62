using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>
/// A turret turning about the centre of its tile and firing a pooled bullet out along its
/// barrel at a fixed interval. Its shot timer is not reset between placements, so a gun
/// taken from the pool again fires sooner than a fresh one.
/// </summary>
public sealed class GunController : Component, ITileOccupant
{
    /// <summary>The turret's shape, made lethal or not for the difficulty.</summary>
    public Collider? coliiderBody;
    /// <summary>The barrel's shape, made lethal or not for the difficulty.</summary>
    public Collider? coliiderBarrel;
    /// <summary>Degrees per second the turret turns.</summary>
    public float rotateSpeed = 100f;
    /// <summary>Seconds between shots on easy.</summary>
    public float timeShootDelayEasy = 3.5f;
    /// <summary>Seconds between shots on normal.</summary>
    public float timeShootDelayNormal = 1.5f;
    /// <summary>Seconds between shots on hard.</summary>
    public float timeShootDelayHard = 3f;

    private float timeShootDelay;
    private float timeShoot;
    private int dir;
    private Transform? _muzzle;

    /// <summary>The tile the gun stands on; the gun goes back to the pool when that tile starts to fall.</summary>
    public HexagonController? ParentHex { get; set; }

    internal int Dir => dir;
    internal float TimeShootDelay => timeShootDelay;

    /// <inheritdoc />
    protected override void Awake() => _muzzle = GameObject.FindChild("Point")?.Transform;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        dir = Random.Range(0, 2) == 0 ? -1 : 1;
        int mode = GameManager.gameMode;
        switch (mode)
        {
            case 0: timeShootDelay = timeShootDelayEasy; break;
            case 1: timeShootDelay = timeShootDelayNormal; break;
            case 2: timeShootDelay = timeShootDelayHard; break;
        }
        HazardShape.Apply(coliiderBody, mode);
        HazardShape.Apply(coliiderBarrel, mode);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        timeShoot += Time.DeltaTime;
        if (timeShoot > timeShootDelay)
        {
            Shoot();
            timeShoot = 0f;
        }
        if (rotateSpeed > 0f) Transform.Rotate(Vector3.UnitY, rotateSpeed * dir * Time.DeltaTime, Space.Self);
        if (ParentHex is not null && ParentHex.IsDestroy) Scene.Pool.GiveBack(GameObject);
    }

    /// <summary>
    /// A gun without a muzzle, or with every bullet in flight, lets the shot go by and starts
    /// counting afresh rather than trying again every frame.
    /// </summary>
    private void Shoot()
    {
        if (_muzzle is null) return;
        var from = _muzzle.Position;
        var bullet = Scene.Pool.Fetch("Bullet", from, Transform.Rotation);
        if (bullet is null) return;
        var controller = bullet.GetComponent<BulletController>();
        if (controller is not null) controller.Direction = Vector3.Normalize(from - Transform.Position);
    }
}
