using System.Collections;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The second runner controller, present in every runner scene: it keeps the run's shield
/// health and game-over flag, steers the character with the joystick, has an on-screen jump
/// button, sets fixed obstacle speeds and carries a skippable introduction.
/// </summary>
public sealed class Collision1 : RunnerController, ISkippableIntroStage
{
    /// <summary>How far the character turns towards the steering side, in degrees.</summary>
    public const float SteerTurn = 45f;

    /// <summary>The character model the steering turns.</summary>
    public GameObject ninja = null!;
    /// <summary>The panel with the skip button, shown while the introduction plays.</summary>
    public GameObject SkipPanel = null!;
    /// <summary>True while this controller's introduction may go on.</summary>
    public bool skip;
    /// <summary>Played on a token contact.</summary>
    public AudioSource token = null!;

    /// <summary>None: this controller sets the obstacle speeds as they are.</summary>
    protected override float SpeedBonus => 0f;

    /// <summary>Jumps, exactly as the jump key does.</summary>
    public void btnJump() => StartRoutine(Wait());

    /// <summary>Plays the skippable introduction.</summary>
    public void btnIntro()
    {
        skip = true;
        StartRoutine(Introduction());
    }

    /// <summary>Puts the game camera and start panel back at once; the introduction winds up at its next step.</summary>
    public void btnSkip()
    {
        skip = false;
        IntroductionSequence.ShowGameCamera(this);
        StartPanel.SetActive(true);
        SkipPanel.SetActive(false);
        StopRoutine(Introduction());
    }

    /// <summary>Shows the jump level, finds the score and turns the run's particle effect on.</summary>
    protected override void Start() => StartCommon();

    /// <summary>Finds the obstacles afresh.</summary>
    protected override void FixedUpdate() => RefreshObstacleLists();

    /// <summary>Steers the character, then runs the shared frame: jump level, shield, speeds, jump, height band and the end of the run.</summary>
    protected override void Update()
    {
        Steer();
        RaiseJumpLevel();
        ShowJumpLevel();
        ShowShield();
        SyncSpeeds();
        JumpOnKey();
        KeepInBand();
        RefreshFromScore();
        EndRunWhileDown();
    }

    /// <summary>Plays this controller's token sound.</summary>
    protected override void OnTokenTouched() => token.Play();

    /// <summary>Switches this controller back on for a continue.</summary>
    protected override void EnableOwnKind() => Scene.FindInstance<Collision1>()!.Enabled = true;

    // Only a full deflection turns the character; anything in between leaves the last turn.
    private void Steer()
    {
        float axis = Input.GetAxis("Horizontal");
        if (axis == 1f)
        {
            ninja.Transform.Rotation = Euler.ToQuaternion(0f, SteerTurn, 0f);
            anim.SetBool(RunnerFlags.Right, true);
            anim.SetBool(RunnerFlags.Left, false);
        }
        else if (axis == -1f)
        {
            ninja.Transform.Rotation = Euler.ToQuaternion(0f, -SteerTurn, 0f);
            anim.SetBool(RunnerFlags.Right, false);
            anim.SetBool(RunnerFlags.Left, true);
        }
    }

    private IEnumerator Introduction() => IntroductionSequence.Skippable(this);

    bool ISkippableIntroStage.Skip { get => skip; set => skip = value; }

    GameObject ISkippableIntroStage.SkipScreen => SkipPanel;
}
