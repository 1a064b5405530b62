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

    public float speed = 10f;
    public TextLabel countText = null!;
    public TextLabel winText = null!;
    public PhysicsBody rb = null!;
    public int count;

    protected override void Start()
    {
        rb = GameObject.GetComponent<PhysicsBody>()!;
        count = 0;
        SetCountText();
        winText.Text = string.Empty;
    }

    protected override void FixedUpdate()
    {
        float moveHorizontal = Input.GetAxis("Horizontal");
        float moveVertical = Input.GetAxis("Vertical");
        rb.AddForce(new Vector3(moveHorizontal, 0f, moveVertical) * speed);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Pick Up")) return;
        other.GameObject.SetActive(false);
        count++;
        SetCountText();
    }

    public void SetCountText()
    {
        countText.Text = "Count: " + count.ToString();
        if (count >= PickUpsToWin) winText.Text = "You Win!";
    }
}
