using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Core;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Platform.Hosting;

/// <summary>Writes the state a run ended in as JSON, for automated checks.</summary>
public static class Dump
{
    /// <summary>Writes the dump of <paramref name="engine"/> to <paramref name="path"/>.</summary>
    public static void Write(Engine engine, string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        Write(engine, stream);
    }

    /// <summary>Writes the dump of <paramref name="engine"/> to a stream.</summary>
    public static void Write(Engine engine, Stream stream)
    {
        var scene = engine.ActiveScene;
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteString("scene", scene.Name);
        w.WriteNumber("frame", engine.Time.FrameCount);
        w.WriteNumber("time", Math.Round(engine.Time.TimeAsDouble, 6));
        WritePlayer(w, scene);

        w.WriteStartObject("labels");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in scene.AllOfType<TextLabel>())
        {
            var label = (TextLabel)c;
            if (label.IsVisible && seen.Add(label.GameObject.Name)) w.WriteString(label.GameObject.Name, label.Text);
        }
        w.WriteEndObject();

        w.WriteStartArray("panels");
        foreach (var c in scene.AllOfType<Panel>())
        {
            if (((Panel)c).IsVisible) w.WriteStringValue(c.GameObject.Name);
        }
        w.WriteEndArray();

        // What the player sees and hears: the camera drawn from and the sources playing.
        var camera = Camera.Current(scene);
        if (camera is null)
        {
            w.WriteNull("camera");
        }
        else
        {
            w.WriteStartObject("camera");
            w.WriteString("name", camera.GameObject.Name);
            WriteVector(w, "position", camera.Transform.Position);
            WriteVector(w, "forward", camera.Transform.Forward);
            WriteVector(w, "up", camera.Transform.Up);
            w.WriteEndObject();
        }

        w.WriteStartArray("audio");
        foreach (var c in scene.AllOfType<AudioSource>())
        {
            if (((AudioSource)c).IsPlaying) w.WriteStringValue(c.GameObject.Name);
        }
        w.WriteEndArray();

        w.WriteStartObject("settings");
        foreach (var (k, v) in engine.Settings.Snapshot()) w.WriteNumber(k, v);
        w.WriteEndObject();

        w.WriteStartObject("pool");
        foreach (var name in scene.Pool.TemplateNames)
        {
            var s = scene.Pool.Stats(name);
            w.WriteStartObject(name);
            w.WriteNumber("fetched", s.Fetched);
            w.WriteNumber("inUse", s.InUse);
            w.WriteNumber("free", s.Free);
            w.WriteEndObject();
        }
        w.WriteEndObject();

        w.WriteStartArray("log");
        foreach (var line in engine.Log.Tail()) w.WriteStringValue(line);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// The world position of the object named "Player", [x, y, z], so a script can check from
    /// outside where the player went; left out in a scene without one.
    /// </summary>
    private static void WritePlayer(Utf8JsonWriter w, OrbitArcade.Platform.SceneGraph.Scene scene)
    {
        if (scene.Find("Player") is not { } player) return;
        WriteVector(w, "player", player.Transform.Position);
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Math.Round(v.X, 4));
        w.WriteNumberValue(Math.Round(v.Y, 4));
        w.WriteNumberValue(Math.Round(v.Z, 4));
        w.WriteEndArray();
    }
}
