using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>A notice's one animation: <see cref="Play"/> shows its view for a while, then hides it.</summary>
public sealed class NoticeFlash : Component
{
    /// <summary>What is shown; a child, so this component keeps counting while it is hidden.</summary>
    public GameObject view = null!;
    /// <summary>How long the notice shows, in seconds.</summary>
    public float Seconds = 2f;

    private float _left;

    /// <summary>Shows the view from now for <see cref="Seconds"/>, starting over if it already shows.</summary>
    public void Play()
    {
        view.SetActive(true);
        _left = Seconds;
    }

    /// <summary>Counts the notice's time down and hides it when it is up.</summary>
    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f) view.SetActive(false);
    }
}
