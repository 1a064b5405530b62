namespace Gyrohex;

/// <summary>
/// The demo player's count of how long the head and the tail still stand. A tile's life runs
/// only while the game is played and starts as it joins the chain, which is when it becomes
/// the head; the first tile's starts with the game.
/// </summary>
internal sealed class TileLives
{
    private HexagonController? _head;
    private float _headBorn;
    private float _tailBorn;
    private float _clock;

    public void Begin(GameManager manager)
    {
        _clock = 0f;
        _head = manager.HeadHex;
        _headBorn = _tailBorn = 0f;
    }

    public void Advance(GameManager manager, float dt)
    {
        _clock += dt;
        if (manager.HeadHex == _head) return;
        _tailBorn = _headBorn;
        _headBorn = _clock;
        _head = manager.HeadHex;
    }

    /// <summary>Seconds until <paramref name="tile"/> starts to fall; zero once it is falling.</summary>
    public float Left(HexagonController tile)
    {
        if (tile.IsDestroy) return 0f;
        float born = tile == _head ? _headBorn : _tailBorn;
        return MathF.Max(0f, tile.timeLife - (_clock - born));
    }
}
