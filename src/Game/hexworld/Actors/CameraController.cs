using System.Collections;
using System.Numerics;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>
/// Keeps the camera a fixed height above the ball, outwards from the sphere's centre, at a
/// limited speed while a game is played, looking at the ball with the screen's up along the
/// tile under it. It can also shake briefly.
/// </summary>
public sealed class CameraController : Component
{
    private static readonly WaitForSeconds InfoDelay = new(0.11f);

    public float smoothTime = 0.1f;
    public float shakeDuration = 0.1f;
    public float shakeAmount = 0.2f;
    public float decreaseFactor = 0.3f;
    public Vector3 originalPos;
    public float speedFollow = 5f;
    public float cameraHeight;

    private GameObject? player;
    private PlayerController? playerController;
    private float currentShakeDuration;

    protected override void Start()
    {
        playerController = GameManager.Instance?.playerController;
        player = playerController?.GameObject;
        StartRoutine(SetInfo());
    }

    public void ShakeCamera()
    {
        // The player may have turned shaking off, or asked for reduced motion.
        if (Engine.Preferences.ShakeAllowed) StartRoutine(Shake());
    }

    private IEnumerator SetInfo()
    {
        yield return InfoDelay;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, cameraHeight + (GameManager.Instance?.shpereRadius ?? 0), p.Z);
    }

    protected override void LateUpdate()
    {
        var manager = GameManager.Instance;
        if (manager is null || manager.GameState != GameState.Playing || player is null) return;
        Follow(player.Transform.Position, playerController!.HexController, Time.DeltaTime);
    }

    internal void Follow(Vector3 ball, HexagonController? tile, float dt)
    {
        var up = Vector3.UnitZ;
        if (tile is not null && tile.PointUnit[1] is { } p1 && tile.PointUnit[2] is { } p2)
            up = p1.Transform.Position - p2.Transform.Position;
        var position = Transform.Position;
        if ((ball - position).LengthSquared() > 1e-12f)
            Transform.Rotation = OrbitArcade.Platform.SceneGraph.Transform.LookRotation(ball - position, up);
        var target = ball + Vector3.Normalize(ball) * cameraHeight;
        var delta = target - position;
        float step = speedFollow * dt;
        Transform.Position = delta.Length() <= step ? target : position + Vector3.Normalize(delta) * step;
    }

    private IEnumerator Shake()
    {
        originalPos = Transform.Position;
        currentShakeDuration = shakeDuration;
        while (currentShakeDuration > 0f)
        {
            Transform.Position = originalPos + Random.InsideUnitSphere() * shakeAmount;
            currentShakeDuration -= Time.DeltaTime * decreaseFactor;
            yield return null;
        }
        Transform.Position = originalPos;
    }
}
