using OrbitArcade.Game.Shared;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The in-run token offers: shield top-ups, continues after the run has ended and higher jump
/// levels, each priced by an entry of <see cref="requiredTokensToUnlock"/>. A count equal to
/// the price is enough; too few tokens show the notice and play the refusal sound, nothing else.
/// </summary>
public abstract partial class RunnerController
{
    /// <summary>Price indexes of the offers in <see cref="requiredTokensToUnlock"/>.</summary>
    public const int Extra50Price = 0, Extra100Price = 1, Extra250Price = 2, Extra500Price = 3, Extra750Price = 4, Extra1000Price = 5,
        Continue50Price = 6, Continue100Price = 7, Continue250Price = 8, Continue500Price = 9, Continue750Price = 10, Continue1000Price = 11,
        SuperjumpPrice = 11, UltrajumpPrice = 14;

    /// <summary>How many prices the offers need.</summary>
    public const int OfferPriceCount = 15;

    private readonly NumberText _oneBlankLevelText = new("Jump Lvl ");

    /// <summary>Raised by most offers; a marker for the scene, not read by the game.</summary>
    public bool extra50;

    /// <summary>Notice that a jump offer would not raise the level; shown like the not-enough-tokens one.</summary>
    public GameObject? levelNotice;

    /// <summary>Sets the shield to 50 whatever it was, and lets the end-of-run steps stop repeating.</summary>
    public void btnExtra50()
    {
        if (Refused(Extra50Price, overStartPanel: true)) return;
        gameIsOver = false;
        Pay(Extra50Price);
        Health = 50f;
        extra50 = true;
        Confirm();
    }

    /// <summary>Adds 100 to the shield for its price.</summary>
    public void btnExtra100() => TopUp(Extra100Price, 100f);

    /// <summary>Adds 250 to the shield for its price.</summary>
    public void btnExtra250() => TopUp(Extra250Price, 250f);

    /// <summary>Adds 500 to the shield for its price.</summary>
    public void btnExtra500() => TopUp(Extra500Price, 500f);

    /// <summary>Adds 750 to the shield for its price.</summary>
    public void btnExtra750() => TopUp(Extra750Price, 750f);

    /// <summary>Adds 1000 to the shield for its price.</summary>
    public void btnExtra1000() => TopUp(Extra1000Price, 1000f);

    /// <summary>Continues the ended run with a shield of 50, for its price.</summary>
    public void btnContinue50() => Continue(Continue50Price, 50f, mark: false);

    /// <summary>Continues the ended run with a shield of 100, for its price.</summary>
    public void btnContinue100() => Continue(Continue100Price, 100f, mark: false);

    /// <summary>Continues the ended run with a shield of 250, for its price.</summary>
    public void btnContinue250() => Continue(Continue250Price, 250f, mark: false);

    /// <summary>Continues the ended run with a shield of 500, for its price.</summary>
    public void btnContinue500() => Continue(Continue500Price, 500f, mark: true);

    /// <summary>Continues the ended run with a shield of 750, for its price.</summary>
    public void btnContinue750() => Continue(Continue750Price, 750f, mark: true);

    /// <summary>Continues the ended run with a shield of 1000, for its price.</summary>
    public void btnContinue1000() => Continue(Continue1000Price, 1000f, mark: true);

    /// <summary>Levels 1 to 4 end at 5; from 5 up it would raise nothing, so it is refused and nothing is taken.</summary>
    public void btnSuperjump()
    {
        if (RefusedAsUseless(Jumppower >= 5f || Jumppower < 1f)) return;
        if (Refused(SuperjumpPrice, overStartPanel: true)) return;
        Pay(SuperjumpPrice);
        // Each test reads the level afresh, so one step feeds the next.
        if (Jumppower == 1f) SetLevel(2f);
        if (Jumppower == 2f) SetLevel(3f);
        if (Jumppower == 3f) SetLevel(4f);
        if (Jumppower == 4f) SetLevel(5f);
        Confirm();
    }

    /// <summary>Every level from 1 to 6 ends at 7; at 7 it would raise nothing, so it is refused and nothing is taken.</summary>
    public void btnUltrajump()
    {
        if (RefusedAsUseless(Jumppower >= 7f || Jumppower < 1f)) return;
        if (Refused(UltrajumpPrice, overStartPanel: true)) return;
        Pay(UltrajumpPrice);
        if (Jumppower == 1f) SetLevel(3f);
        if (Jumppower == 2f) SetLevel(4f);
        if (Jumppower == 3f) SetLevel(5f);
        if (Jumppower == 4f) SetLevel(6f);
        if (Jumppower == 5f) SetLevel(7f);
        if (Jumppower == 6f)
        {
            Jumppower = 7f;
            Jumpleveltext.Text = _oneBlankLevelText.Of(Jumppower);
        }
        Confirm();
    }

    /// <summary>Enables the scene's controller of this controller's own kind.</summary>
    protected abstract void EnableOwnKind();

    private void TopUp(int priceIndex, float health)
    {
        if (Refused(priceIndex, overStartPanel: true)) return;
        Pay(priceIndex);
        extra50 = true;
        Health += health;
        Confirm();
    }

    // The continues set the shield to a fixed amount and leave the score and the level as they were.
    private void Continue(int priceIndex, float health, bool mark)
    {
        if (Refused(priceIndex, overStartPanel: false)) return;
        var manager = Scene.FindInstance<GameManager>()!;
        EnableOwnKind();
        Scene.FindInstance<Spawner>()!.Enabled = true;
        manager.scoreText.Enabled = true;
        manager.startPanel.SetActive(false);
        basicParticle.SetActive(true);
        gameIsOver = false;
        Scene.FindInstance<ObstacleRotation>()!.Enabled = true;
        manager.endPanel.SetActive(false);
        GameObject.GetComponent<Collider>()!.Enabled = true;
        manager.gamestarted = true;
        Pay(priceIndex);
        Health = health;
        if (mark) extra50 = true;
        // A moment's shield: the obstacle that ended the run still stands on the player.
        shield = true;
        StartRoutine(Shieldy());
        Confirm();
    }

    // A jump offer that would leave the level where it is takes nothing: its own notice and the refusal sound.
    private bool RefusedAsUseless(bool useless)
    {
        if (!useless) return false;
        StartRoutine(Notice(levelNotice ?? tryagain!));
        Scene.FindInstance<AudioManager>()!.NotEnoughTokenSound();
        return true;
    }

    private bool Refused(int priceIndex, bool overStartPanel)
    {
        if (Settings.GetInt(RunnerKeys.Token) >= requiredTokensToUnlock[priceIndex]) return false;
        StartRoutine(overStartPanel ? Tryagain() : Tryagain2());
        Scene.FindInstance<AudioManager>()!.NotEnoughTokenSound();
        return true;
    }

    private void Pay(int priceIndex) => Scene.FindInstance<ScoreManager>()!.DecrementToken(requiredTokensToUnlock[priceIndex]);

    // The label and bars show what was bought at once, also on the start panel where the controller is off.
    private void Confirm()
    {
        Scene.FindInstance<AudioManager>()!.SkinSwitchSound();
        ShowShield();
    }

    private void SetLevel(float level)
    {
        Jumppower = level;
        Jumpleveltext.Text = _levelText.Of(Jumppower);
    }
}
