using System.Collections;
using System.Numerics;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>
/// A tile of six triangular slots of which four hold a piece: every period two pieces jump
/// into the empty neighbouring slots, so the two gaps travel round the tile. It has no body to
/// widen or shrink, carries a core but never a hazard, and falls twice as fast as a plain tile.
/// The move sequence carries over from one life to the next. For the last
/// <see cref="warnTime"/> seconds before they jump, the two pieces about to move wear
/// <see cref="warningMaterial"/>, so a player on them has a moment to roll off.
/// </summary>
public sealed class SwitchHexagonController : HexagonController
{
    /// <summary>Pieces on the tile; two of its six slots stay empty.</summary>
    public const int trianglesNumber = 4;
    private const int SlotCount = 6;

    /// <summary>Seconds between two jumps of the pieces.</summary>
    public float timeSwitch = 3f;

    /// <summary>Seconds before a jump in which the pieces about to move show the warning.</summary>
    public float warnTime = 0.6f;

    /// <summary>What the pieces about to move wear while they warn; none shows no warning.</summary>
    public Material? warningMaterial;

    private Material? _chainMaterial;
    private bool _warning;

    /// <summary>Where each slot's piece stands in the group's own space; slot k is turned by 60°·k.</summary>
    internal static readonly Vector3[] SlotPositions =
    [
        new(-0.08f, 0f, 0f), new(-0.04f, 0f, 0.07f), new(0.04f, 0f, 0.07f),
        new(0.08f, 0f, 0f), new(0.04f, 0f, -0.07f), new(-0.04f, 0f, -0.07f),
    ];

    private readonly GameObject?[] Triangles = new GameObject?[trianglesNumber];
    private readonly Vector3[] posTriangles = new Vector3[SlotCount];
    private readonly Quaternion[] Angles = new Quaternion[SlotCount];
    private int pointer = 4;
    private int current = 3;
    private readonly MeshDisplay?[] meshUnits = new MeshDisplay?[trianglesNumber];
    private bool _slotsBuilt;
    private float _untilSwitch;

    internal GameObject? Piece(int index) => Triangles[index];
    internal Vector3 SlotPosition(int slot) => posTriangles[slot];
    internal int Pointer => pointer;
    internal int Current => current;

    /// <summary>Seconds until the next pair of pieces moves.</summary>
    internal float UntilSwitch => _untilSwitch;

    /// <summary>Finds the corner points and the four pieces with their displays; there is no body to widen.</summary>
    protected override void Awake()
    {
        FreeAllEdges();
        var points = FirstChildTagged("Point");
        if (points is null) Log.Write("miss Points Object or miss tag name is Point for Points Object");
        else
        {
            for (int j = 0; j < points.ChildCount && j < verticesNumber; j++) PointUnit[j] = points.GetChild(j).GameObject;
        }
        var group = FirstChildTagged("Triangles");
        if (group is null) Log.Write("miss Triangles Object or miss tag name is Triangles for Triangles Object");
        else
        {
            for (int j = 0; j < group.ChildCount && j < trianglesNumber; j++) Triangles[j] = group.GetChild(j).GameObject;
        }
        for (int i = 0; i < trianglesNumber; i++)
        {
            var piece = Triangles[i]?.Transform;
            if (piece is not null && piece.ChildCount > 0) meshUnits[i] = piece.GetChild(0).GameObject.GetComponent<MeshDisplay>();
        }
    }

    private Transform? FirstChildTagged(string tag)
    {
        for (int c = 0; c < Transform.ChildCount; c++)
        {
            var child = Transform.GetChild(c);
            if (child.GameObject.CompareTag(tag)) return child;
        }
        return null;
    }

    /// <summary>Starts a fresh life: lays out the slots once, rises, counts down, moves its pieces and wears the chain's current colour.</summary>
    protected override void OnEnable()
    {
        if (!_slotsBuilt) BuildSlots();
        StartRoutine(MoveUp(verSpeed));
        StartRoutine(BeDestroy(timeLife, timeFlicker));
        StartRoutine(SwitchTriangle(timeSwitch));
        StartRoutine(SetInfo());
        Colour();
    }

    private void BuildSlots()
    {
        _slotsBuilt = true;
        for (int k = 0; k < SlotCount; k++)
        {
            posTriangles[k] = SlotPositions[k];
            Angles[k] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * 60f * (MathF.PI / 180f));
        }
        PutOnSlot(2, 4);
        PutOnSlot(3, 5);
    }

    /// <summary>
    /// The pieces take the colour of the chain. An index beyond the materials falls back to the
    /// first, as on a plain tile, instead of failing in the middle of play.
    /// </summary>
    private void Colour()
    {
        if (materialList.Length == 0) return;
        var manager = Manager;
        if (manager.CurrentColorIndex >= materialList.Length) manager.CurrentColorIndex = 0;
        var material = materialList[manager.CurrentColorIndex];
        _chainMaterial = material;
        _warning = false;
        for (int i = 0; i < trianglesNumber; i++)
        {
            if (meshUnits[i] is { } display) display.Material = material;
        }
    }

    private void PutOnSlot(int piece, int slot)
    {
        var t = Triangles[piece]?.Transform;
        if (t is null) return;
        t.LocalPosition = posTriangles[slot];
        t.LocalRotation = Angles[slot];
    }

    private IEnumerator SetInfo()
    {
        yield return ShortDelay;
        deadRadius = Manager.shpereRadius / 2;
    }

    /// <summary>Puts a core on, but never a hazard.</summary>
    protected override void OnPlaced() => StartRoutine(CreateCore());

    private IEnumerator CreateCore()
    {
        yield return ShortDelay;
        PlaceCore();
    }

    /// <summary>
    /// A period of zero or less would move pieces for ever within one frame; such a tile moves
    /// one pair per frame instead.
    /// </summary>
    private IEnumerator SwitchTriangle(float period)
    {
        yield return FallDelay;
        _untilSwitch = period;
        while (true)
        {
            Warn(_untilSwitch <= warnTime && period > 0f);
            while (_untilSwitch <= 0f)
            {
                Warn(false);
                PutOnSlot(current, pointer + 1);
                PutOnSlot(current - 1, pointer);
                pointer = CheckSystem.CheckVertices(pointer - 2);
                current = current - 2 < 0 ? 3 : current - 2;
                _untilSwitch = period;
                if (period <= 0f) break;
            }
            _untilSwitch -= Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Whether the two pieces that jump next are warning.</summary>
    internal bool Warning => _warning;

    /// <summary>Puts the warning on the two pieces that jump next, or takes it off.</summary>
    private void Warn(bool on)
    {
        if (on == _warning || warningMaterial is null) return;
        _warning = on;
        var material = on ? warningMaterial : _chainMaterial;
        if (material is null) return;
        if (meshUnits[current] is { } a) a.Material = material;
        if (meshUnits[current - 1] is { } b) b.Material = material;
    }

    /// <summary>A switch tile counts from the start, blinks its full dark spell and sinks at full speed (it has no body to shrink).</summary>
    protected override Ending TileEnding => new(CountsAfterDelay: false, BlinkEndsWhenDestroyed: false, FallSpeedShare: 1f);

    /// <summary>Whether the four pieces are drawn; switched off and on to blink.</summary>
    protected override bool DisplayOn
    {
        get => meshUnits[0] is { Enabled: true };
        set
        {
            for (int i = 0; i < trianglesNumber; i++)
            {
                if (meshUnits[i] is { } display) display.Enabled = value;
            }
        }
    }
}
