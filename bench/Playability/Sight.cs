using System.Numerics;

namespace OrbitArcade.Playability;

/// <summary>One tile as a player sees it: where it lies, how it is turned, what stands on it.</summary>
public readonly record struct TileSight(Vector3 Centre, Quaternion Rotation, bool Leaving, bool Stud, float KeepOut, bool Switch);

/// <summary>A switch tile's piece as a player sees it: where its middle is, and whether it shows the warning of a coming jump.</summary>
public readonly record struct PieceSight(int Tile, Vector3 Middle, bool Warning);

/// <summary>
/// What a player sees in one frame: the ball, the tiles at the surface, the core to collect,
/// the hazards' lethal parts, and the camera's screen axes. Nothing else of the game's state.
/// </summary>
public sealed class Sight
{
    public float Time;
    public bool Playing;
    public bool Over;
    public Vector3 Ball;
    public Vector3? Core;
    public Vector3 ScreenUp;
    public Vector3 ScreenRight;
    public readonly List<TileSight> Tiles = new();
    public readonly List<Vector3> Hazards = new();
    public readonly List<PieceSight> Pieces = new();

    public void CopyTo(Sight other)
    {
        other.Time = Time;
        other.Playing = Playing;
        other.Over = Over;
        other.Ball = Ball;
        other.Core = Core;
        other.ScreenUp = ScreenUp;
        other.ScreenRight = ScreenRight;
        other.Tiles.Clear();
        other.Tiles.AddRange(Tiles);
        other.Hazards.Clear();
        other.Hazards.AddRange(Hazards);
        other.Pieces.Clear();
        other.Pieces.AddRange(Pieces);
    }
}
