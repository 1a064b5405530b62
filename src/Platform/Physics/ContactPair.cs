using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Two shapes of a contact (A sorts before B), with the objects of the bodies they belonged to
/// when the contact was found and the sort keys frozen at that moment.
/// </summary>
internal struct ContactPair
{
    public ContactPair(Collider a, Collider b) => Fill(a, b);

    public Collider A { get; private set; }

    public Collider B { get; private set; }

    public SceneGraph.GameObject? BodyObjectA { get; private set; }

    public SceneGraph.GameObject? BodyObjectB { get; private set; }

    internal long ObjectA { get; private set; }

    internal long SerialA { get; private set; }

    internal long ObjectB { get; private set; }

    internal long SerialB { get; private set; }

    /// <summary>
    /// Makes this the pair of <paramref name="a"/> and <paramref name="b"/>. Filling a pair where
    /// it lies in a list stores each reference once, where copying a made pair in moves all of
    /// them again.
    /// </summary>
    [MemberNotNull(nameof(A), nameof(B))]
    public void Fill(Collider a, Collider b)
    {
        if (Compare(b, a) < 0) (a, b) = (b, a);
        A = a;
        B = b;
        BodyObjectA = a.Record.LinkedBody?.GameObject;
        BodyObjectB = b.Record.LinkedBody?.GameObject;
        ObjectA = a.GameObject.Id;
        SerialA = a.Record.Serial;
        ObjectB = b.GameObject.Id;
        SerialB = b.Record.Serial;
    }

    /// <summary>Makes this the pair of two volumes, <paramref name="a"/> already sorting before <paramref name="b"/>, from what their tracks keep.</summary>
    [MemberNotNull(nameof(A), nameof(B))]
    public void Fill(VolumeTrack a, VolumeTrack b)
    {
        A = a.Owner;
        B = b.Owner;
        BodyObjectA = a.Record.LinkedBody?.GameObject;
        BodyObjectB = b.Record.LinkedBody?.GameObject;
        ObjectA = a.ObjectId;
        SerialA = a.Record.Serial;
        ObjectB = b.ObjectId;
        SerialB = b.Record.Serial;
    }

    /// <summary>Creation order of the objects first, then the order the shapes entered the world.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Compare(Collider x, Collider y)
    {
        int c = x.GameObject.Id.CompareTo(y.GameObject.Id);
        return c != 0 ? c : x.Record.Serial.CompareTo(y.Record.Serial);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Compare(in ContactPair x, in ContactPair y) => PairKey.Compare(new PairKey(x, 0), new PairKey(y, 0));
}
