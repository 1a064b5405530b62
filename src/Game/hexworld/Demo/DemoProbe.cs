/*
 * Keeps a one-line snapshot of the moment the ball first sinks towards the sphere, so a demo death
 * can be logged with what led to it. Reset arms it, Core notes the tiles at each collected core,
 * and Frame records once, then ignores later frames until the next Reset. Died only writes what
 * was kept, so Frame has to run before it.
 */
using System.Globalization;
using System.Numerics;
using OrbitArcade.Platform.Physics;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

internal sealed class DemoProbe
{
    private string _leftSurface = "";
    private bool _left;
    private float _lastCore;
    private int _cores;
    private string _atCore = "";
    public string Mode = "";

    public void Reset(float now) { _left = false; _leftSurface = ""; _lastCore = now; _cores = 0; }

    public void Core(float now, GameManager manager, PlayerController ball, TileLives lives)
    {
        _lastCore = now; _cores++;
        // the tail at the moment of collection: the ball should not be on it
        var pos = ball.Transform.Position;
        _atCore = "atCore: " + Describe(manager, manager.HeadHex, pos, lives) + " ; " + Describe(manager, manager.TailHex, pos, lives);
    }

    public void Frame(Scene scene, GameManager manager, PlayerController ball, PhysicsBody? body, Vector3 target, float now, TileLives lives)
    {
        var pos = ball.Transform.Position;
        // Distance is measured from the sphere's centre: with a radius of 20, the first frame at
        // 20.3 or less is kept, and the flag stops later frames of the fall from overwriting it.
        if (_left || pos.Length() > manager.shpereRadius + 0.3f) return;
        _left = true;
        var v = body?.Velocity ?? Vector3.Zero;
        var outward = Vector3.Normalize(pos);
        // Taking out the outward part leaves the speed along the surface, so falling does not
        // count as rolling.
        var vt = v - outward * Vector3.Dot(v, outward);
        string s = "mode=" + Mode + " head=" + Describe(manager, manager.HeadHex, pos, lives) + " | tail=" + Describe(manager, manager.TailHex, pos, lives);
        var tile = ball.HexController;
        var lt = tile is null ? vt : Vector3.Transform(vt, Quaternion.Inverse(tile.Transform.Rotation));
        s += " | speed=" + F(vt.Length()) + " tgtDist=" + F(Vector3.Distance(target, pos)) + " sinceCore=" + F(now - _lastCore) + " cores=" + _cores + " || last " + _atCore;
        _leftSurface = s;
    }

    private static string Describe(GameManager manager, HexagonController? tile, Vector3 pos, TileLives lives)
    {
        if (tile is null) return "none";
        float inside = TileSides.Inside(tile, pos);
        // In the tile's own axes, X and Z lie across it, so r ignores the ball's height.
        var l = Vector3.Transform(pos - tile.Pos, Quaternion.Inverse(tile.Transform.Rotation));
        return "type" + tile.TypeHex + (tile.NameHazard.Length > 0 ? "/" + tile.NameHazard : "") + " destroy=" + tile.IsDestroy + " inside=" + F(inside) + " r=" + F(new Vector2(l.X, l.Z).Length()) + " life=" + F(lives.Left(tile)) + " h=" + F(tile.Transform.Position.Length() - manager.shpereRadius);
    }

    public void Died(OrbitArcade.Platform.Diagnostics.DiagnosticLog log) => log.Write("DemoDeath: " + (_left ? _leftSurface : "on surface"));

    private static string F(float f) => f.ToString("0.00", CultureInfo.InvariantCulture);
}
