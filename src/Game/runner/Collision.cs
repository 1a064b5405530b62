using System.Collections;
using OrbitArcade.Game.Shared;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The first runner controller. It adds a score-driven bonus to every obstacle speed, keeps
/// the planet's spin in step with the obstacles and carries an introduction that cannot be
/// skipped. Shield health and the end of the run
/// are taken over from the scene's <see cref="Collision1"/> every frame.
/// </summary>
public sealed class Collision : RunnerController
{
    /// <summary>Score divided by this gives the speed bonus.</summary>
    public const float ScorePerBonus = 1.4f;

    /// <summary>Obstacle speed divided by this gives the planet's spin.</summary>
    public const float SpinDivisor = 3.8f;

    /// <summary>Score-driven speed bonus: <see cref="Extraspeed"/> of one physics step earlier.</summary>
    public float Superspeed;
    /// <summary>The score over 1.4, recomputed every physics step.</summary>
    public float Extraspeed;
    /// <summary>The obstacle whose speed sets the planet's spin.</summary>
    public Obstacle Obstacleexample = null!;
    /// <summary>The planet backdrop, whose spin follows the obstacles' speed.</summary>
    public PlanetController Planet = null!;

    /// <summary>The score-driven bonus of one physics step earlier.</summary>
    protected override float SpeedBonus => Superspeed;

    /// <summary>Plays the introduction once more, start to end.</summary>
    public void btnIntro() => StartRoutine(Introduction());

    // The first start's introduction is the menu manager's, shown before play and skippable;
    // this controller starts only with a run, so its own copy plays only when asked for.
    /// <summary>Shows the jump level, finds the score and turns the run's particle effect on.</summary>
    protected override void Start() => StartCommon();

    /// <summary>Recomputes the speed bonus from the score and finds the obstacles afresh.</summary>
    protected override void FixedUpdate()
    {
        Superspeed = Extraspeed;
        Extraspeed = scorer.score / ScorePerBonus;
        RefreshObstacleLists();
    }

    /// <summary>Takes the shield and the end of the run over from the second controller, then runs the shared frame and keeps the planet's spin in step with the obstacles.</summary>
    protected override void Update()
    {
        var second = Scene.FindInstance<Collision1>()!;
        Health = second.Health;
        gameIsOver = second.gameIsOver;
        RaiseJumpLevel();
        ShowJumpLevel();
        Planet.rotateSpeed = Obstacleexample.movementSpeed / SpinDivisor;
        ShowShield();
        SyncSpeeds();
        JumpOnKey();
        KeepInBand();
        RefreshFromScore();
        EndRunWhileDown();
    }

    /// <summary>Stops the obstacles' rotation.</summary>
    protected override void OnRunEnding() => Scene.FindInstance<ObstacleRotation>()!.Enabled = false;

    /// <summary>Switches this controller back on for a continue.</summary>
    protected override void EnableOwnKind() => Scene.FindInstance<Collision>()!.Enabled = true;

    /// <summary>Even under the shield, a hit first adds the bonus to every obstacle speed.</summary>
    protected override void ObstacleHit()
    {
        for (int i = 0; i < Cobstacle.Count; i++)
        {
            Cobstacle[i].GetComponent<Obstacle>()!.movementSpeed += Superspeed;
            Cobstacle[i].GetComponent<ObstacleRotation>()!.movementSpeed += Superspeed;
        }
        base.ObstacleHit();
    }

    private IEnumerator Introduction() => IntroductionSequence.Unskippable(this);
}
