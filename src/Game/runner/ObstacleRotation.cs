using System.Numerics;
using System.Runtime.CompilerServices;
using OrbitArcade.Platform.Animation;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Turns an approaching obstacle about the world's centre while the steering axis is held
/// fully left or right: obstacles beyond <see cref="PivotDistance"/> swing one way, nearer ones
/// the other. It also straightens the character every frame.
/// </summary>
public sealed class ObstacleRotation : Component
{
    /// <summary>Distance along z at which the turning direction flips.</summary>
    public const float PivotDistance = 12f;

    /// <summary>The character's animation controller in this obstacle's scene.</summary>
    public Animator? anim;

    /// <summary>The run's score keeper, found at start.</summary>
    public ScoreManager scorer = null!;
    /// <summary>The object tagged "score" that carries <see cref="scorer"/>.</summary>
    public GameObject scory = null!;
    /// <summary>Steering factor.</summary>
    public float computerSpeed = 1f;
    /// <summary>Steering speed, kept in step by the controllers.</summary>
    public float movementSpeed;
    /// <summary>The character, straightened every frame; found again when the skin shop replaces it.</summary>
    public GameObject ninja = null!;
    /// <summary>While set the component does nothing each frame.</summary>
    public bool stop;
    /// <summary>The component's own object.</summary>
    public GameObject Obsy = null!;
    /// <summary>Added to <see cref="movementSpeed"/> at the next frame.</summary>
    public float Extraspeed;

    /// <summary>Finds the score and the character.</summary>
    protected override void Start()
    {
        scory = Scene.FindWithTag(RunnerTags.Score)!;
        scorer = scory.GetComponent<ScoreManager>()!;
        Obsy = GameObject;
        FindNinja();
    }

    private void FindNinja()
    {
        ninja = Scene.FindWithTag(RunnerTags.Ninja)!;
        anim = ninja.GetComponent<Animator>();
    }

    /// <summary>Takes the score's speed bonus, turns the obstacle while the steering is held fully over, and straightens the character.</summary>
    protected override void Update()
    {
        movementSpeed += Extraspeed;
        Extraspeed = scorer.score / 20f;
        if (stop) return;
        float axis = Input.GetAxis("Horizontal");
        if (axis == -1f)
        {
            if (Transform.Position.Z > PivotDistance) Turn(-0.5f);
            if (Transform.Position.Z < PivotDistance) Turn(0.5f);
        }
        if (axis == 1f)
        {
            if (Transform.Position.Z > PivotDistance) Turn(0.5f);
            if (Transform.Position.Z < PivotDistance) Turn(-0.5f);
        }
        // The three-skin shop replaces the player, ninja and all; straighten the new one.
        if (ninja.IsDestroyed) FindNinja();
        ninja.Transform.Rotation = Quaternion.Identity;
        anim!.SetBool(RunnerFlags.Right, false);
        anim.SetBool(RunnerFlags.Left, false);
    }

    // Out of line: it runs only while the steering is held fully over.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Turn(float factor) =>
        Transform.RotateAround(Vector3.Zero, Transform.Up, computerSpeed * movementSpeed * Time.DeltaTime * factor);
}
