using System.Collections;
using OrbitArcade.Platform.Routines;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// Deals four obstacles out over four spawn points: each draws a point from 1 to 4, redrawn
/// once for every earlier number it equals at that moment, so two can still share a point.
/// </summary>
public sealed class Spawner : Component
{
    private static readonly WaitForSeconds DrawGap = new(0.1f);
    private static readonly WaitForSeconds PlaceDelay = new(0.2f);
    private static readonly WaitForSeconds Rest = new(0.5f);

    /// <summary>Spawn point 1.</summary>
    public Transform spawn1 = null!;
    /// <summary>Spawn point 2.</summary>
    public Transform spawn2 = null!;
    /// <summary>Spawn point 3.</summary>
    public Transform spawn3 = null!;
    /// <summary>Spawn point 4.</summary>
    public Transform spawn4 = null!;
    /// <summary>The first obstacle dealt.</summary>
    public GameObject obstacle1 = null!;
    /// <summary>The second obstacle dealt.</summary>
    public GameObject obstacle2 = null!;
    /// <summary>The third obstacle dealt.</summary>
    public GameObject obstacle3 = null!;
    /// <summary>The fourth obstacle dealt.</summary>
    public GameObject obstacle4 = null!;
    /// <summary>The spawn point, 1 to 4, drawn for each of the four obstacles in the last deal.</summary>
    public int number1, number2, number3, number4;

    /// <summary>One draw and one placement; ends 1.1 s after it starts.</summary>
    public IEnumerator Randomize()
    {
        yield return DrawGap;
        number1 = Draw();
        yield return DrawGap;
        number2 = Draw();
        if (number2 == number1) number2 = Draw();
        yield return DrawGap;
        number3 = Draw();
        if (number3 == number1) number3 = Draw();
        if (number3 == number2) number3 = Draw();
        yield return DrawGap;
        number4 = Draw();
        if (number4 == number1) number4 = Draw();
        if (number4 == number2) number4 = Draw();
        if (number4 == number3) number4 = Draw();
        yield return PlaceDelay;
        obstacle1.Transform.Teleport(Point(number1).Position);
        obstacle2.Transform.Teleport(Point(number2).Position);
        obstacle3.Transform.Teleport(Point(number3).Position);
        obstacle4.Transform.Teleport(Point(number4).Position);
        yield return Rest;
    }

    private int Draw() => Random.Range(1, 5);

    private Transform Point(int number) => number switch
    {
        1 => spawn1,
        2 => spawn2,
        3 => spawn3,
        _ => spawn4,
    };
}
