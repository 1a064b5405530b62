/*
 * Grows a chain of hexagon tiles over a sphere centred on the origin. The random tables must be
 * created and then loaded before a tile is drawn from them. InitializeFirstHexagon lays the first
 * tile at the top of the sphere and measures the hinge angle that later tiles reuse. CreateHexagon
 * copies the head's pose, tilts the copy by that angle beside a free side and marks the tail as
 * destroyed. SetHex then moves the head and tail references on after a short wait, so until it
 * runs CreateHexagon still builds from the old head.
 */
using System.Collections;
using System.Numerics;
using OrbitArcade.Platform.Routines;

namespace Gyrohex;

/// <summary>The chain builder: the first tile, and one new tile against a free side of the head per collected core.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Used only to work out the hinge angle; the step to a new tile's centre uses CentreDistance.
    /// </summary>
    private const float EdgeDistance = 2.4f;
    private const float CentreDistance = 3.12f;
    private const int SinkReference = 20;

    private static readonly WaitForSeconds FirstTileDelay = new(0.3f);
    private static readonly WaitForSeconds HandOverDelay = new(0.1f);

    private readonly List<string> nameHexagonList = ["FlatHexagon", "SkewHexagon", "FlatCenterHexagon", "SkewCenterHexagon", "SwitchHexagon"];
    /// <summary>
    /// The number drawn from a hazard table is a position in this list, so its order must match the
    /// order of the hazard weights. The empty name means no hazard.
    /// </summary>
    private readonly List<string> nameHazardList = ["", "PatrolHexagon", "ShortBar", "LongBar", "Gun"];
    private readonly Dictionary<string, HazardPlacement> _placements = new(StringComparer.Ordinal)
    {
        [""] = HazardPlacement.None,
        ["PatrolHexagon"] = HazardPlacement.Corners,
        ["ShortBar"] = HazardPlacement.Centre,
        ["LongBar"] = HazardPlacement.Centre,
        ["Gun"] = HazardPlacement.Centre,
    };
    private readonly List<int> _freeEdges = new(6);

    private int switchLimit;
    private int numberHexagon;
    private HexagonController? tailHexController;
    private HexagonController? headHexController;
    private float rotateAngle = -15f;

    private RandomSystem RandomHexEasy = null!;
    private RandomSystem RandomHexNormal = null!;
    private RandomSystem RandomHexHard = null!;
    private RandomSystem RandomHazardEasy = null!;
    private RandomSystem RandomHazardNormal = null!;
    private RandomSystem RandomHazardHard = null!;

    /// <summary>Colour index of the tiles fetched next.</summary>
    public int CurrentColorIndex { get; set; }

    internal HexagonController? HeadHex => headHexController;
    internal HexagonController? TailHex => tailHexController;
    internal float RotateAngle => rotateAngle;

    /// <summary>Where a tile puts the hazard of that name; nothing for a name the table does not hold.</summary>
    public HazardPlacement PlacementOf(string hazardName) =>
        _placements.TryGetValue(hazardName, out var placement) ? placement : HazardPlacement.None;

    /// <summary>Takes the hazard names and placements from <see cref="hazardKinds"/>, when the scene gives a table.</summary>
    private void ReadHazardKinds()
    {
        // An empty table leaves the built-in names and placements in force.
        if (hazardKinds.Length == 0) return;
        nameHazardList.Clear();
        _placements.Clear();
        foreach (var kind in hazardKinds)
        {
            nameHazardList.Add(kind.Name);
            // A name given twice stays twice in the list, but the later placement wins for both.
            _placements[kind.Name] = kind.Placement;
        }
    }

    internal RandomSystem TileTable(int mode) => mode switch { 0 => RandomHexEasy, 1 => RandomHexNormal, _ => RandomHexHard };

    internal RandomSystem HazardTable(int mode) => mode switch { 0 => RandomHazardEasy, 1 => RandomHazardNormal, _ => RandomHazardHard };

    /// <summary>
    /// Must run before LoadTables, which calls into these six objects; they all draw from the same
    /// Random.
    /// </summary>
    private void CreateTables()
    {
        RandomHexEasy = new RandomSystem(Random, Log);
        RandomHexNormal = new RandomSystem(Random, Log);
        RandomHexHard = new RandomSystem(Random, Log);
        RandomHazardEasy = new RandomSystem(Random, Log);
        RandomHazardNormal = new RandomSystem(Random, Log);
        RandomHazardHard = new RandomSystem(Random, Log);
    }

    private void LoadTables()
    {
        RandomHexEasy.LoadIndex(hexEasyProb.ToWeights());
        RandomHexNormal.LoadIndex(hexNormalProb.ToWeights());
        RandomHexHard.LoadIndex(hexHardProb.ToWeights());
        RandomHazardEasy.LoadIndex(hazardEasyProb.ToWeights());
        RandomHazardNormal.LoadIndex(hazardNormalProb.ToWeights());
        RandomHazardHard.LoadIndex(hazardHardProb.ToWeights());
    }

    private IEnumerator InitializeFirstHexagon()
    {
        yield return FirstTileDelay;
        float r = shpereRadius;
        var start = new Vector3(0f, r, 0f);
        var tile = Scene.Pool.Fetch(nameHexagonList[0]);
        if (tile is null)
        {
            Log.Write("No free FlatHexagon for the first tile");
            yield break;
        }
        tile.Transform.Position = start;
        var head = tile.GetComponent<HexagonController>()!;
        headHexController = head;
        head.DirGravity = -Vector3.Normalize(tile.Transform.Position);
        head.Pos = start;
        head.TypeHex = 0;
        head.NameHazard = "";

        // The hinge is twice the angle that EdgeDistance spans as seen from the sphere's centre,
        // made negative. With a radius of 20 and corners level with the tile's centre, a is about
        // 83.16°, so rotateAngle becomes about -13.7°.
        var position = tile.Transform.Position;
        var mid = (head.PointUnit[1]!.Transform.Position + head.PointUnit[2]!.Transform.Position) / 2f;
        var d = mid - position;
        var p = position + Vector3.Normalize(d) * EdgeDistance;
        float a = AngleDegrees(p, d);
        rotateAngle = a + a - 180f;
    }

    private void CreateHexagon()
    {
        var head = headHexController;
        if (head is null) return;

        numberHexagon++;
        // With switchLimit and stepSwitch both 10, the 11th call moves to the next colour and the
        // 21st to the one after; past the last colour it returns to 0. This comes before the fetch
        // because the index colours the tiles fetched next.
        if (numberHexagon > switchLimit)
        {
            switchLimit += stepSwitch;
            CurrentColorIndex = CurrentColorIndex + 1 >= maxColor ? 0 : CurrentColorIndex + 1;
        }

        _freeEdges.Clear();
        for (int i = 0; i < 6; i++)
        {
            if (head.Edges[i]) _freeEdges.Add(i);
        }
        // Cores collected faster than the head hands over can use up its sides; the extra core
        // then simply grows nothing.
        if (_freeEdges.Count == 0) return;
        int e = _freeEdges[Random.Range(0, _freeEdges.Count)];
        int e1 = CheckSystem.CheckVertices(e + 1);

        var p1 = head.PointUnit[e]!.Transform.Position;
        var p2 = head.PointUnit[e1]!.Transform.Position;
        var mid = (p1 + p2) / 2f;
        var axis = p1 - p2;
        head.Edges[e] = false;

        // A game mode outside 0..2 draws nothing and gets the first tile kind without a hazard.
        int kind = 0;
        string hazard = "";
        if (gameMode is >= 0 and <= 2)
        {
            kind = TileTable(gameMode).RandomValue();
            hazard = nameHazardList[HazardTable(gameMode).RandomValue()];
        }

        var headTransform = head.Transform;
        var obj = Scene.Pool.Fetch(nameHexagonList[kind], headTransform.Position, headTransform.Rotation);
        if (obj is null)
        {
            Log.Write("No free " + nameHexagonList[kind] + " to extend the chain");
            return;
        }
        var tile = obj.GetComponent<HexagonController>()!;
        // The copy still stands at the head's position, so turning it about that point only tilts
        // it. The axis runs along the shared side.
        var t = obj.Transform;
        t.RotateAround(t.Position, axis, rotateAngle);

        tile.TypeHex = kind;
        tile.NameHazard = hazard;
        // The copy keeps the head's corner numbering, so the side that touches the head is the
        // opposite one: for e = 4, 7 wraps to 1. Closing it stops the chain from growing back into
        // the head.
        tile.Edges[CheckSystem.CheckVertices(e + 3)] = false;
        tile.DirGravity = -Vector3.Normalize(t.Position);

        // Side e of the tilted copy is its far side, so the direction from its centre to that side
        // leads away from the head. Stepping that way from the middle of the shared side gives the
        // new centre.
        var q1 = tile.PointUnit[e]!.Transform.Position;
        var q2 = tile.PointUnit[e1]!.Transform.Position;
        var m2 = (q1 + q2) / 2f;
        var dir = Vector3.Normalize(m2 - t.Position);
        var pos = KeepOnSphere(t, mid + dir * CentreDistance);

        // The transform is put 20 units from the sphere's centre, while Pos keeps the place on the
        // surface. With a radius of 50, the tile moves 30 units inwards.
        t.Position = pos + -Vector3.Normalize(pos) * (float)(shpereRadius - SinkReference);
        tile.Pos = pos;
        tile.IsDestroy = false;

        // There is no tail until the first hand-over, so the first growth destroys nothing. With A
        // as tail and B as head, adding C marks A, and then B becomes the tail.
        if (tailHexController is not null) tailHexController.IsDestroy = true;
        StartRoutine(SetHex(tile));
    }

    private IEnumerator SetHex(HexagonController tile)
    {
        yield return HandOverDelay;
        // The tail must take the old head before the head is replaced, or both would refer to the
        // new tile.
        tailHexController = headHexController;
        headHexController = tile;
    }

    /// <summary>
    /// The hinge and step above place each tile slightly off the sphere, and the error adds up
    /// tile after tile (about five units inwards after sixty tiles, enough to sink a tile under
    /// the ball's fall-death radius). Pulling the centre back onto the sphere and turning the
    /// tile upright there keeps every tile where the chain means it to be.
    /// </summary>
    private Vector3 KeepOnSphere(OrbitArcade.Platform.SceneGraph.Transform tile, Vector3 centre)
    {
        var outward = Vector3.Normalize(centre);
        var up = tile.Up;
        var axis = Vector3.Cross(up, outward);
        float sin = axis.Length();
        // When the tile is already upright the cross product is almost zero and gives no usable
        // axis, so the rotation is left alone.
        if (sin > 1e-6f)
        {
            float angle = MathF.Atan2(sin, Vector3.Dot(up, outward));
            // The correction multiplies from the left because its axis is in world space; it is
            // the shortest turn that brings up onto outward.
            tile.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis / sin, angle) * tile.Rotation);
        }
        return outward * shpereRadius;
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        // Both vectors must have a length above zero. Rounding can push the cosine just past 1,
        // where Acos would give NaN, hence the clamp.
        float cos = Vector3.Dot(a, b) / (a.Length() * b.Length());
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }
}
