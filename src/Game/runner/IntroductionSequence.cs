using System.Collections;
using OrbitArcade.Platform.Routines;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The 46-second camera introduction. Each owner runs its own copy on its own fields; the
/// skippable copy tests the owner's flag when it starts and after every wait and winds up as
/// soon as it finds the flag clear.
/// </summary>
internal static class IntroductionSequence
{
    private static readonly WaitForSeconds Wait1 = new(1f);
    private static readonly WaitForSeconds Wait2 = new(2f);
    private static readonly WaitForSeconds Wait5 = new(5f);
    private static readonly WaitForSeconds Wait7 = new(7f);
    private static readonly WaitForSeconds Wait12 = new(12f);

    /// <summary>The skippable introduction.</summary>
    public static IEnumerator Skippable(ISkippableIntroStage stage)
    {
        if (!stage.Skip) { WindUp(stage); yield break; }
        yield return Wait1;
        if (!stage.Skip) { WindUp(stage); yield break; }
        stage.StartScreen.SetActive(false);
        stage.SkipScreen.SetActive(true);
        stage.IntroMusic.Play();
        yield return Wait2;
        for (int shot = 1; shot <= 5; shot++)
        {
            if (!stage.Skip) { WindUp(stage); yield break; }
            CutTo(stage, shot);
            yield return HoldAfter(shot);
        }
        if (!stage.Skip) { WindUp(stage); yield break; }
        CutTo(stage, 6);
        yield return Wait12;
        if (!stage.Skip) { WindUp(stage); yield break; }
        ShowGameCamera(stage);
        stage.StartScreen.SetActive(true);
        stage.SkipScreen.SetActive(false);
        stage.Skip = false;
        WindUp(stage);
    }

    /// <summary>The introduction that plays to its end and leaves its music playing.</summary>
    public static IEnumerator Unskippable(IIntroStage stage)
    {
        yield return Wait1;
        stage.StartScreen.SetActive(false);
        stage.IntroMusic.Play();
        yield return Wait2;
        for (int shot = 1; shot <= 5; shot++)
        {
            CutTo(stage, shot);
            yield return HoldAfter(shot);
        }
        CutTo(stage, 6);
        yield return Wait12;
        ShowGameCamera(stage);
        stage.StartScreen.SetActive(true);
    }

    /// <summary>
    /// Stops the music and puts the game camera and the start screen back; once a run has
    /// started the start screen stays away, so an introduction cut short never covers the play.
    /// </summary>
    public static void WindUp(ISkippableIntroStage stage)
    {
        stage.IntroMusic.Stop();
        ShowGameCamera(stage);
        if (!stage.RunStarted) stage.StartScreen.SetActive(true);
        stage.SkipScreen.SetActive(false);
    }

    /// <summary>Enables the game camera and disables all six introduction cameras.</summary>
    public static void ShowGameCamera(IIntroStage stage)
    {
        stage.MainCamera.Enabled = true;
        for (int n = 1; n <= 6; n++) stage.IntroCamera(n).Enabled = false;
    }

    private static WaitForSeconds HoldAfter(int shot) => shot switch
    {
        1 => Wait2,
        2 => Wait5,
        3 => Wait7,
        4 => Wait5,
        _ => Wait12,
    };

    // Shot n shows camera n alone among the game camera and cameras 1 to 5; camera 6 keeps
    // whatever state it has until its own shot. With reduced motion the game camera stays on
    // throughout: the introduction keeps its timing, without the fly-through.
    private static void CutTo(IIntroStage stage, int shot)
    {
        if (stage.MainCamera.Engine.Preferences.ReducedMotion) return;
        stage.MainCamera.Enabled = false;
        for (int n = 1; n <= 5; n++)
        {
            if (n != shot) stage.IntroCamera(n).Enabled = false;
        }
        stage.IntroCamera(shot).Enabled = true;
    }
}
