using System.Numerics;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Audio.Synthesis;
using OrbitArcade.Game.Scenes.Sounds;
using OrbitArcade.Platform.Meshes;
using OrbitArcade.Platform.Rendering;

namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>
/// Sounds and meshes of the runner, made once per process and shared by every load of the
/// three runner scenes: a restart must not spend a second re-synthesizing seven songs.
/// </summary>
internal static class RunnerAssets
{
    private static readonly Lazy<SoundClip[]> SongClips = new(() => Enumerable.Range(0, 7).Select(SongBook.Song).ToArray());
    private static readonly Lazy<SoundClip> IntroClip = new(() => SongBook.Song(7));
    private static readonly Lazy<SoundClip> BrickClip = new(SoundEffects.Brick);
    private static readonly Lazy<SoundClip> TreeClip = new(SoundEffects.Hit);
    private static readonly Lazy<SoundClip> ChorusAllClip = new(() => SoundEffects.Chime("chorusall",
        [Synth.NoteFrequency("C5"), Synth.NoteFrequency("E5"), Synth.NoteFrequency("G5"), Synth.NoteFrequency("C6")], 0.03f, 1.2f));
    private static readonly Lazy<SoundClip> ChorusOneClip = new(() => SoundEffects.Chime("chorusone",
        [Synth.NoteFrequency("A5")], 0.08f, 0.9f));
    private static readonly Lazy<SoundClip> CoinClip = new(SoundEffects.Coin);
    private static readonly Lazy<SoundClip> TokenClip = new(SoundEffects.Token);
    private static readonly Lazy<SoundClip> ScoreClip = new(SoundEffects.Score);
    private static readonly Lazy<SoundClip> LifeClip = new(SoundEffects.PowerUp);
    private static readonly Lazy<SoundClip> SkinSwitchClip = new(SoundEffects.Click);
    private static readonly Lazy<SoundClip> RefusalClip = new(SoundEffects.Refusal);
    private static readonly Dictionary<(int Detail, int Index), Mesh> Planets = new();

    public static SoundClip Song(int index) => SongClips.Value[index];
    public static SoundClip Intro => IntroClip.Value;
    public static SoundClip Brick => BrickClip.Value;
    public static SoundClip Tree => TreeClip.Value;
    public static SoundClip ChorusAll => ChorusAllClip.Value;
    public static SoundClip ChorusOne => ChorusOneClip.Value;
    public static SoundClip Coin => CoinClip.Value;
    public static SoundClip Token => TokenClip.Value;
    public static SoundClip Score => ScoreClip.Value;
    public static SoundClip Life => LifeClip.Value;
    public static SoundClip SkinSwitch => SkinSwitchClip.Value;
    public static SoundClip Refusal => RefusalClip.Value;

    /// <summary>A planet shape, made the first time it is asked for.</summary>
    public static Mesh Planet(int subdivisions, int index, float radius, int seed, float displacement, Color low, Color high)
    {
        lock (Planets)
        {
            if (!Planets.TryGetValue((subdivisions, index), out var mesh))
            {
                mesh = MeshFactory.Planet(radius, subdivisions, seed, displacement, low, high);
                Planets[(subdivisions, index)] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>One mesh made of parts placed by their own transforms.</summary>
    public static Mesh Compose(string name, params (Mesh Mesh, Matrix4x4 Place, Color? Tint)[] parts) => MeshFactory.Merge(parts, name);

    /// <summary>A placement: scale, then a yaw-pitch-roll in degrees, then a shift.</summary>
    public static Matrix4x4 Place(Vector3 shift, Vector3? eulerDegrees = null, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One);
        if (eulerDegrees is { } e)
            m *= Matrix4x4.CreateFromYawPitchRoll(e.Y * MathF.PI / 180f, e.X * MathF.PI / 180f, e.Z * MathF.PI / 180f);
        return m * Matrix4x4.CreateTranslation(shift);
    }
}
