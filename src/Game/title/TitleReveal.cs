using System.Numerics;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Title;

/// <summary>
/// Brings the game's name in the first time the title opens: it settles from a little above and
/// a little larger while it fades up. Coming back to the title later shows it at rest at once.
/// </summary>
public sealed class TitleReveal : Component
{
    /// <summary>Seconds before the name starts to come in, and how long it takes.</summary>
    public float Delay = 0.15f;
    /// <summary>Seconds the name takes to come in.</summary>
    public float Seconds = 0.9f;

    /// <summary>Where it comes from: reference pixels above its place, and its size as a share of its own.</summary>
    public float Drop = 36f;
    /// <summary>The name's size as it starts to come in, as a share of its own.</summary>
    public float StartScale = 1.35f;

    /// <summary>True once the name has come in during this run of the program.</summary>
    public static bool Played { get; private set; }

    private TextLabel? _label;
    private Vector2 _restOffset;
    private float _restSize;
    private float _restAlpha;
    private float _age;
    private bool _running;

    /// <inheritdoc />
    protected override void Start()
    {
        _label = GameObject.GetComponent<TextLabel>();
        if (_label is null || Played) return;
        Played = true;
        _running = true;
        _restOffset = _label.Offset;
        _restSize = _label.FontSize;
        _restAlpha = _label.Color.A;
        Pose(0f);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!_running) return;
        _age += Time.DeltaTime;
        float t = Math.Clamp((_age - Delay) / MathF.Max(Seconds, 1e-3f), 0f, 1f);
        Pose(t);
        if (t >= 1f) _running = false;
    }

    /// <summary>Shows the name <paramref name="t"/> of the way in (0 away, 1 at rest).</summary>
    private void Pose(float t)
    {
        var label = _label!;
        // Ease out: quick at first, settling gently.
        float e = 1f - (1f - t) * (1f - t) * (1f - t);
        label.Offset = _restOffset - new Vector2(0f, Drop * (1f - e));
        label.FontSize = _restSize * (StartScale + (1f - StartScale) * e);
        label.Color = label.Color.WithAlpha(_restAlpha * Math.Clamp(t * 1.6f, 0f, 1f));
    }

    /// <summary>Lets the next title show the name coming in again (tests).</summary>
    internal static void Reset() => Played = false;
}
