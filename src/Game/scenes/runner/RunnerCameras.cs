/*
 * Creates the main camera, which a RunnerCamera ties to the player, and one fly-through camera for
 * each row of a table of shots. Build returns them as a Rig, whose AssignTo overloads hand the
 * same Camera instances to the game manager and to a player controller. The order of the rows is
 * the order of the cameras: row 0 becomes Camera1, row 5 becomes Camera6.
 */
using System.Numerics;
using OrbitArcade.Game.Runner;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using B = OrbitArcade.Game.Scenes.RunnerSceneBuilder;

namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>
/// The game camera and the six introduction cameras. Every introduction path keeps the player
/// in view, so the first controller's introduction, which runs over a first run, still shows
/// the play.
/// </summary>
internal static class RunnerCameras
{
    /// <summary>
    /// Intro must hold at least six cameras, since both AssignTo overloads index 0 to 5 and throw
    /// on a shorter array. A seventh would be built but assigned to no field.
    /// </summary>
    public sealed record Rig(Camera Main, Camera[] Intro)
    {
        public void AssignTo(GameManager manager)
        {
            manager.Main = Main;
            manager.Camera1 = Intro[0];
            manager.Camera2 = Intro[1];
            manager.Camera3 = Intro[2];
            manager.Camera4 = Intro[3];
            manager.Camera5 = Intro[4];
            manager.Camera6 = Intro[5];
        }

        public void AssignTo(RunnerController controller)
        {
            controller.Main = Main;
            controller.Camera1 = Intro[0];
            controller.Camera2 = Intro[1];
            controller.Camera3 = Intro[2];
            controller.Camera4 = Intro[3];
            controller.Camera5 = Intro[4];
            controller.Camera6 = Intro[5];
        }
    }

    // From, to, seconds, swing, pivot — one row per shot; each shot lasts as long as its hold in the timeline.
    private static readonly (Vector3 From, Vector3 To, float Seconds, float Orbit, Vector3 Pivot)[] Paths =
    {
        (new(70f, 55f, 140f), new(10f, 7f, 26f), 2f, 0f, Vector3.Zero),
        (new(0f, 3f, 14f), new(0f, 2.5f, 11f), 5f, 220f, Vector3.Zero),
        (new(2.5f, 1.5f, 170f), new(3f, 2.5f, 9f), 7f, 0f, Vector3.Zero),
        (new(-14f, 2f, -8f), new(-12f, 4f, 22f), 5f, 0f, Vector3.Zero),
        (new(0f, 75f, -70f), new(0f, 40f, -40f), 12f, 140f, B.PlanetCentre),
        (new(0.5f, 1.8f, -2.5f), new(0f, 4.2f, -9f), 12f, 0f, Vector3.Zero),
    };

    public static Rig Build(Scene scene, Transform player)
    {
        var main = scene.Create("Main Camera");
        main.Transform.Position = B.CameraOffset;
        main.Transform.LookAt(B.CameraLookAhead);
        var mainCamera = main.AddComponent(new Camera { FieldOfView = B.CameraFieldOfView });
        main.AddComponent(new RunnerCamera { player = player, Offset = B.CameraOffset, LookAhead = B.CameraLookAhead });

        // Sized by the table, so removing a row from Paths makes AssignTo fail.
        var intro = new Camera[Paths.Length];
        for (int i = 0; i < Paths.Length; i++)
        {
            var (from, to, seconds, orbit, pivot) = Paths[i];
            var obj = scene.Create($"Camera{i + 1}");
            obj.Transform.Position = from;
            // Starts disabled, so building the introduction does not take the view from the main
            // camera.
            intro[i] = obj.AddComponent(new Camera { FieldOfView = 55f, Enabled = false });
            // Each FlyThrough drives the camera on its own object. The target is the player raised
            // by 1, so the shot aims at the body rather than the feet.
            obj.AddComponent(new FlyThrough
            {
                view = intro[i],
                From = from,
                To = to,
                Duration = seconds,
                OrbitDegrees = orbit,
                Pivot = pivot,
                Target = player,
                TargetOffset = new Vector3(0f, 1f, 0f),
            });
        }
        return new Rig(mainCamera, intro);
    }
}
