using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Practice;

/// <summary>The practice ball: pushed by the two input axes, it collects pick-ups and counts them.</summary>
public sealed class PlayerController : Component
{
    /// <summary>Pick-ups needed for the win message.</summary>
    public const int PickUpsToWin = 12;

    /// <summary>Force per unit of axis deflection.</summary>
    public float speed = 10f;
    /// <summary>Shows "Count: " and the pick-ups collected.</summary>
    public TextLabel countText = null!;
    /// <summary>Shows "You Win!" once every pick-up is collected; empty before.</summary>
    public TextLabel winText = null!;
    /// <summary>The ball's body, found at start.</summary>
    public PhysicsBody rb = null!;
    /// <summary>Pick-ups collected so far.</summary>
    public int count;

    /// <inheritdoc />
    protected override void Start()
    {
        rb = GameObject.GetComponent<PhysicsBody>()!;
        count = 0;
        SetCountText();
        winText.Text = string.Empty;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        float moveHorizontal = Input.GetAxis("Horizontal");
        float moveVertical = Input.GetAxis("Vertical");
        rb.AddForce(new Vector3(moveHorizontal, 0f, moveVertical) * speed);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Pick Up")) return;
        other.GameObject.SetActive(false);
        count++;
        SetCountText();
    }

    /// <summary>Shows the count, and the win message once it reaches <see cref="PickUpsToWin"/>.</summary>
    public void SetCountText()
    {
        countText.Text = "Count: " + count.ToString();
        if (count >= PickUpsToWin) winText.Text = "You Win!";
    }
}
