using OrbitArcade.Game.Shared;
using System.Collections;
using System.Numerics;
using OrbitArcade.Platform.Animation;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Input;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// What the runner's two player controllers share: the jump level ladder, labels and shield
/// bars, the scripted jump, the height band, contacts and the end of a run. The controllers
/// differ in the speed bonus they add to every obstacle speed they set (see
/// <see cref="SpeedBonus"/>) and in a few steps of their frame.
/// </summary>
public abstract partial class RunnerController : Component, IIntroStage
{
    /// <summary>Highest height of the band the player is kept in, and where it is put back.</summary>
    public const float BandTop = 21f, BandReset = 20f;

    /// <summary>Obstacle speed outside the zones, before the bonus.</summary>
    public const float CruiseSpeed = 16f;

    /// <summary>Obstacle speed when a hit's hold ends, before the bonus.</summary>
    public const float ReleaseSpeed = 18f;

    /// <summary>How far every obstacle is thrown back along +z on a hit.</summary>
    public const float HitThrowBack = 7f;

    /// <summary>Shield lost to an obstacle hit and to a tree, and shield gained from a token.</summary>
    public const float ObstacleDamage = 25f, TreeDamage = 5f, TokenHealth = 10f;

    private static readonly (int Score, float Level)[] LevelLadder = { (10, 2f), (20, 3f), (30, 4f), (50, 5f), (75, 6f), (100, 7f) };
    private static readonly WaitForSeconds Wait03 = new(0.3f);
    private static readonly WaitForSeconds Wait05 = new(0.5f);
    private static readonly WaitForSeconds Wait1 = new(1f);
    private static readonly WaitForSeconds Wait2 = new(2f);

    private readonly NumberText _levelText = new("Jump Lvl  ");
    private readonly NumberText _healthText = new();

    /// <summary>Jump level 1 to 7; picks the jump profile.</summary>
    public float Jumppower = 1f;
    /// <summary>Shows the jump level.</summary>
    public TextLabel Jumpleveltext = null!;
    /// <summary>The introduction's music.</summary>
    public AudioSource intro = null!;
    /// <summary>Played on an obstacle hit.</summary>
    public AudioSource brick = null!;
    /// <summary>Played on a tree hit.</summary>
    public AudioSource tree = null!;
    /// <summary>Played on touching a "chorusall" volume.</summary>
    public AudioSource chorusall = null!;
    /// <summary>Played on touching a "chorusone" volume.</summary>
    public AudioSource chorusone = null!;
    /// <summary>The start panel, hidden while the introduction plays.</summary>
    public GameObject StartPanel = null!;
    /// <summary>The game camera, switched off while the introduction plays.</summary>
    public Camera Main = null!;
    /// <summary>Introduction camera 1 of six.</summary>
    public Camera Camera1 = null!;
    /// <summary>Introduction camera 2.</summary>
    public Camera Camera2 = null!;
    /// <summary>Introduction camera 3.</summary>
    public Camera Camera3 = null!;
    /// <summary>Introduction camera 4.</summary>
    public Camera Camera4 = null!;
    /// <summary>Introduction camera 5.</summary>
    public Camera Camera5 = null!;
    /// <summary>Introduction camera 6.</summary>
    public Camera Camera6 = null!;
    /// <summary>Shows the shield health.</summary>
    public TextLabel shieldText = null!;
    /// <summary>A copy of the score, refreshed at start and every frame; nothing else reads it.</summary>
    public int currentnumber;
    /// <summary>The run's score keeper, found at start.</summary>
    public ScoreManager scorer = null!;
    /// <summary>The object tagged "score" that carries <see cref="scorer"/>.</summary>
    public GameObject scory = null!;
    /// <summary>The character's animator, with its "collision" and "jump" flags.</summary>
    public Animator anim = null!;
    /// <summary>Effect spawned at the player every frame the run is over.</summary>
    public Template collisionParticle = null!;
    /// <summary>Shield health; the run ends when it drops below 0.</summary>
    public float Health = 100f;
    internal GameObject basicParticle = null!;
    /// <summary>True during the invulnerable window after an obstacle hit.</summary>
    public bool shield;
    /// <summary>True once the run has ended; the obstacles stop moving while it is set.</summary>
    public bool gameIsOver;
    // Room for more obstacles than a course holds at once, so that refilling the lists in play
    // never has to grow them (a course that did hold more would grow them once).
    private const int ObstacleRoom = 64;

    /// <summary>The approaching obstacles ("cobstacle"), refreshed every physics step and frame.</summary>
    public readonly List<GameObject> Cobstacle = new(ObstacleRoom);
    /// <summary>The obstacle bodies ("Obstacle"), refreshed every physics step.</summary>
    public readonly List<GameObject> obstacles = new(ObstacleRoom);

    // The scene's change numbers for the two tags when the lists were last filled.
    private long _cobstacleChanges = -1;
    private long _obstacleChanges = -1;

    // Each approaching obstacle's two components, for the speeds set every frame.
    private KeptComponent<Obstacle>[] _carrierObstacles = new KeptComponent<Obstacle>[ObstacleRoom];
    private KeptComponent<ObstacleRotation>[] _carrierRotations = new KeptComponent<ObstacleRotation>[ObstacleRoom];

    /// <summary>False while the player stays in the seventh speed zone; a marker nothing reads.</summary>
    public bool keeprun = true;
    /// <summary>In-zone flags of the seven speed zones, in the order of <see cref="SpeedZones"/>.</summary>
    public bool obs1, obs2, obs3, obs4, obs5, obs6, obs7;
    /// <summary>Shows the shield up to 100.</summary>
    public Bar? Bar;
    /// <summary>Shows the shield above 100, up to 1100.</summary>
    public Bar? Xbar;
    /// <summary>Token prices of the in-run offers.</summary>
    public int[] requiredTokensToUnlock = Array.Empty<int>();
    /// <summary>Not-enough-tokens notice.</summary>
    public GameObject? tryagain;

    /// <summary>Added to every obstacle speed this controller sets.</summary>
    protected abstract float SpeedBonus { get; }

    private bool AnyZone => InZoneBefore(SpeedZones.All.Count);

    /// <summary>Not-enough-tokens notice over the start panel for 2 s.</summary>
    public IEnumerator Tryagain()
    {
        yield return Wait03;
        tryagain!.SetActive(true);
        Scene.FindInstance<GameManager>()!.startPanel.SetActive(false);
        yield return Wait2;
        Scene.FindInstance<GameManager>()!.startPanel.SetActive(true);
        tryagain.SetActive(false);
    }

    /// <summary>Not-enough-tokens notice alone for 2 s.</summary>
    public IEnumerator Tryagain2() => Notice(tryagain!);

    /// <summary>A notice shown for 2 s after 0.3 s, the panels left as they are.</summary>
    private IEnumerator Notice(GameObject notice)
    {
        yield return Wait03;
        notice.SetActive(true);
        yield return Wait2;
        notice.SetActive(false);
    }

    /// <summary>A contact beginning: sounds, hits, tokens and the restart volume, by the volume's tag.</summary>
    protected override void OnTriggerEnter(Collider other) => ContactBegin(other.GameObject.Tag);

    /// <summary>A contact going on: the speed zones and the restart volume, by the volume's tag.</summary>
    protected override void OnTriggerStay(Collider other) => ContactStay(other.GameObject.Tag);

    /// <summary>A contact ending: leaving a speed zone.</summary>
    protected override void OnTriggerExit(Collider other) => ContactEnd(other.GameObject.Tag);

    /// <summary>Start steps both controllers share: label, look-ups, particle effect on.</summary>
    protected void StartCommon()
    {
        ShowJumpLevel();
        scory = Scene.FindWithTag(RunnerTags.Score)!;
        scorer = scory.GetComponent<ScoreManager>()!;
        currentnumber = scorer.score;
        basicParticle = Scene.FindWithTag(RunnerTags.BasicParticle)!;
        basicParticle.SetActive(true);
        anim.SetBool(RunnerFlags.Collision, false);
    }

    /// <summary>Finds the approaching obstacles and the obstacle bodies afresh.</summary>
    protected void RefreshObstacleLists()
    {
        Scene.RefillWithTag(RunnerTags.Cobstacle, Cobstacle, ref _cobstacleChanges);
        Scene.RefillWithTag(RunnerTags.Obstacle, obstacles, ref _obstacleChanges);
    }

    /// <summary>Raises the jump level to what the score has earned; never lowers it.</summary>
    protected void RaiseJumpLevel()
    {
        int score = scorer.score;
        foreach (var (limit, level) in LevelLadder)
        {
            if (score > limit && Jumppower < level) Jumppower = level;
        }
    }

    /// <summary>Shows the jump level on its label.</summary>
    protected void ShowJumpLevel() => Jumpleveltext.Text = _levelText.Of(Jumppower);

    /// <summary>Shows the shield on its label and bars; a run ended below 0 reads 0, never a negative shield.</summary>
    protected void ShowShield()
    {
        float shown = MathF.Max(Health, 0f);
        if (Bar is not null)
        {
            Bar.MaxValue = 100f;
            Bar.Value = shown;
        }
        if (Xbar is not null)
        {
            Xbar.MaxValue = 1000f;
            Xbar.Value = shown - 100f;
        }
        shieldText.Text = _healthText.Of(shown);
    }

    /// <summary>Outside every speed zone, holds every approaching obstacle at the cruise speed.</summary>
    protected void SyncSpeeds()
    {
        if (AnyZone) return;
        SetSpeeds(SpeedBonus + CruiseSpeed, SpeedBonus + CruiseSpeed);
    }

    /// <summary>Jumps, with its sound, when the jump key is pressed.</summary>
    protected void JumpOnKey()
    {
        if (!Input.GetActionDown(InputAction.Jump)) return;
        StartRoutine(Wait());
        Scene.FindInstance<AudioManager>()?.JumpSound();
    }

    /// <summary>Keeps the player within the height band: above its top it is put back just below it, below the ground on the ground.</summary>
    protected void KeepInBand()
    {
        if (Transform.Position.Y > BandTop) Transform.Position = new Vector3(0f, BandReset, 0f);
        if (Transform.Position.Y < 0f) Transform.Position = Vector3.Zero;
    }

    /// <summary>Copies the score and finds the approaching obstacles afresh.</summary>
    protected void RefreshFromScore()
    {
        currentnumber = scorer.score;
        Scene.RefillWithTag(RunnerTags.Cobstacle, Cobstacle, ref _cobstacleChanges);
    }

    /// <summary>
    /// Ends the run while shield health is below 0. Deliberately unguarded: it runs again every
    /// frame until health is restored or the scene reloads. The death effect plays once, on the
    /// first of those frames and only at the player the player sees (not the unseen pace keeper):
    /// a burst spawned every frame piled up under the end panel.
    /// </summary>
    protected void EndRunWhileDown()
    {
        if (!(Health < 0f)) return;
        if (!gameIsOver && GameObject.CompareTag(RunnerTags.Player))
        {
            var burst = Scene.Spawn(collisionParticle, Transform.Position, Quaternion.Identity);
            Destroy(burst, 1f);
            Scene.FindInstance<RunnerCamera>()?.Dip();
        }
        OnRunEnding();
        Scene.FindInstance<GameManager>()!.EndPanelActivation();
        basicParticle.SetActive(false);
        GameObject.GetComponent<Collider>()!.Enabled = false;
        gameIsOver = true;
    }

    /// <summary>A step of the end of a run that only one controller takes.</summary>
    protected virtual void OnRunEnding()
    {
    }

    /// <summary>Extra reaction to a token before the shared one.</summary>
    protected virtual void OnTokenTouched()
    {
    }

    /// <summary>Contact begin with a volume of this tag.</summary>
    internal void ContactBegin(string tag)
    {
        switch (tag)
        {
            case RunnerTags.ChorusAll:
                chorusall.Play();
                break;
            case RunnerTags.ChorusOne:
                chorusone.Play();
                break;
            case RunnerTags.Tree:
                if (shield) return;
                tree.Play();
                Health -= TreeDamage;
                StartRoutine(Shieldy());
                break;
            case RunnerTags.Obstacle:
                ObstacleHit();
                break;
            case RunnerTags.Token:
                OnTokenTouched();
                Health += TokenHealth;
                Scene.FindInstance<ScoreManager>()!.IncrementToken();
                Scene.FindInstance<AudioManager>()!.TokenSound();
                break;
            case RunnerTags.Restart:
                RequestRestart();
                for (int i = 0; i < obstacles.Count; i++)
                    Transform.Rotation = Euler.ToQuaternion(0f, Random.Range(-360f, 360f), 0f);
                break;
        }
    }

    /// <summary>Contact stay in a volume of this tag: the speed zones and the restart volume.</summary>
    internal void ContactStay(string tag)
    {
        keeprun = tag != RunnerTags.Zone7;
        int zone = SpeedZones.IndexOf(tag);
        if (zone >= 0)
        {
            ZoneFlag(zone) = true;
            if (InZoneBefore(zone)) return;
            var speeds = SpeedZones.All[zone];
            SetSpeeds(SpeedBonus + speeds.Movement, SpeedBonus + speeds.Rotation);
        }
        else if (tag == RunnerTags.Restart)
        {
            RequestRestart();
        }
    }

    /// <summary>Contact end with a volume of this tag: leaving a speed zone.</summary>
    internal void ContactEnd(string tag)
    {
        int zone = SpeedZones.IndexOf(tag);
        if (zone >= 0) ZoneFlag(zone) = false;
    }

    /// <summary>True while the player is in a zone that comes before the <paramref name="zone"/>-th in precedence.</summary>
    private bool InZoneBefore(int zone)
    {
        for (int i = 0; i < zone; i++)
        {
            if (ZoneFlag(i)) return true;
        }
        return false;
    }

    /// <summary>The in-zone flag of the <paramref name="zone"/>-th zone of <see cref="SpeedZones"/>.</summary>
    private ref bool ZoneFlag(int zone)
    {
        switch (zone)
        {
            case 0: return ref obs1;
            case 1: return ref obs2;
            case 2: return ref obs3;
            case 3: return ref obs4;
            case 4: return ref obs5;
            case 5: return ref obs6;
            default: return ref obs7;
        }
    }

    /// <summary>The hit of an obstacle body.</summary>
    protected virtual void ObstacleHit()
    {
        if (shield) return;
        brick.Play();
        Health -= ObstacleDamage;
        StartRoutine(Shieldy());
        anim.SetBool(RunnerFlags.Collision, true);
        for (int i = 0; i < Cobstacle.Count; i++)
        {
            var obstacle = Cobstacle[i].GetComponent<Obstacle>()!;
            obstacle.stop = true;
            obstacle.movementSpeed = 0f;
            shield = true;
            obstacle.nextPos.Z += HitThrowBack;
            Cobstacle[i].Transform.Teleport(obstacle.nextPos);
        }
    }

    /// <summary>Sets both speeds of every approaching obstacle.</summary>
    protected void SetSpeeds(float movement, float rotation)
    {
        if (_carrierObstacles.Length < Cobstacle.Count)
        {
            int room = Math.Max(Cobstacle.Count, 2 * _carrierObstacles.Length);
            Array.Resize(ref _carrierObstacles, room);
            Array.Resize(ref _carrierRotations, room);
        }
        for (int i = 0; i < Cobstacle.Count; i++)
        {
            _carrierObstacles[i].Of(Cobstacle[i])!.movementSpeed = movement;
            _carrierRotations[i].Of(Cobstacle[i])!.movementSpeed = rotation;
        }
    }

    private void RequestRestart()
    {
        for (int i = 0; i < Cobstacle.Count; i++) Cobstacle[i].GetComponent<Obstacle>()!.restart = true;
    }

    /// <summary>The scripted jump: the profile of the current level, chaining into higher levels reached meanwhile.</summary>
    internal IEnumerator Wait()
    {
        for (int level = JumpProfiles.MinLevel; level <= JumpProfiles.MaxLevel; level++)
        {
            if (Jumppower != level) continue;
            int count = JumpProfiles.Heights(level).Length;
            anim.SetBool(RunnerFlags.Jump, true);
            yield return JumpProfiles.StepHold;
            for (int i = 0; i < count - 1; i++)
            {
                Transform.Position = new Vector3(0f, JumpProfiles.Heights(level)[i], 0f);
                if (i == JumpProfiles.PeakIndex)
                {
                    anim.SetBool(RunnerFlags.Jump, false);
                    yield return JumpProfiles.PeakHold(level);
                }
                else
                {
                    yield return JumpProfiles.StepHold;
                }
            }
            Transform.Position = Vector3.Zero;
            // No stop request after the landing: one naming a fresh copy of this routine would
            // stop nothing and only allocate. The jump goes on to test the next level and chains
            // into it when the score raised the level mid-air.
        }
    }

    /// <summary>Ends the effects of a hit: obstacles move again after 0.5 s, the shield drops 1 s later.</summary>
    private IEnumerator Shieldy()
    {
        yield return Wait05;
        anim.SetBool(RunnerFlags.Collision, false);
        for (int i = 0; i < Cobstacle.Count; i++)
        {
            var obstacle = Cobstacle[i].GetComponent<Obstacle>()!;
            obstacle.stop = false;
            obstacle.movementSpeed = SpeedBonus + ReleaseSpeed;
        }
        yield return Wait1;
        shield = false;
        anim.SetBool(RunnerFlags.Collision, false);
    }

    AudioSource IIntroStage.IntroMusic => intro;

    Camera IIntroStage.MainCamera => Main;

    Camera IIntroStage.IntroCamera(int number) => IntroCameras.Pick(number, Camera1, Camera2, Camera3, Camera4, Camera5, Camera6);

    GameObject IIntroStage.StartScreen => StartPanel;

    bool IIntroStage.RunStarted => Scene.FindInstance<GameManager>()?.gamestarted ?? false;
}
