using OrbitArcade.Platform.Audio;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The fields a component lends to its own copy of the camera introduction: the cameras it
/// switches, the start panel it hides and shows again, and the music.
/// </summary>
internal interface IIntroStage
{
    AudioSource IntroMusic { get; }

    Camera MainCamera { get; }

    /// <summary>Introduction camera 1 to 6.</summary>
    Camera IntroCamera(int number);

    GameObject StartScreen { get; }

    /// <summary>True once a run is under way; an introduction then never brings the start screen back.</summary>
    bool RunStarted { get; }
}

/// <summary>An introduction owner that can cut its introduction short through a flag.</summary>
internal interface ISkippableIntroStage : IIntroStage
{
    /// <summary>True while the introduction may go on.</summary>
    bool Skip { get; set; }

    GameObject SkipScreen { get; }
}

/// <summary>The six introduction cameras both introduction owners carry, picked by number.</summary>
internal static class IntroCameras
{
    /// <summary>Camera <paramref name="number"/> (1 to 6; anything else is the last).</summary>
    public static Camera Pick(int number, Camera first, Camera second, Camera third, Camera fourth, Camera fifth, Camera sixth) => number switch
    {
        1 => first,
        2 => second,
        3 => third,
        4 => fourth,
        5 => fifth,
        _ => sixth,
    };
}
