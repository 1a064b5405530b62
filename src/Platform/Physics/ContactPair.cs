namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Two shapes of a contact (A sorts before B), with the objects of the bodies they belonged to
/// when the contact was found and the sort keys frozen at that moment.
/// </summary>
internal readonly struct ContactPair
{
    public ContactPair(Collider a, Collider b)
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

    public Collider A { get; }

    public Collider B { get; }

    public SceneGraph.GameObject? BodyObjectA { get; }

    public SceneGraph.GameObject? BodyObjectB { get; }

    internal long ObjectA { get; }

    internal long SerialA { get; }

    internal long ObjectB { get; }

    internal long SerialB { get; }

    /// <summary>Creation order of the objects first, then the order the shapes entered the world.</summary>
    public static int Compare(Collider x, Collider y)
    {
        int c = x.GameObject.Id.CompareTo(y.GameObject.Id);
        return c != 0 ? c : x.Record.Serial.CompareTo(y.Record.Serial);
    }

    public static int Compare(in ContactPair x, in ContactPair y) => PairKey.Compare(new PairKey(x, 0), new PairKey(y, 0));
}
