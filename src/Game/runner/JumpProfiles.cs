using OrbitArcade.Platform.Routines;

namespace OrbitArcade.Game.Runner;

/// <summary>
/// The scripted jump of each jump level: the heights placed one after another, the 8th being
/// the peak and the last the landing, and how long the peak is held. Every other placement but
/// the landing is held <see cref="StepHold"/>.
/// </summary>
public static class JumpProfiles
{
    /// <summary>Lowest and highest jump level.</summary>
    public const int MinLevel = 1, MaxLevel = 7;

    /// <summary>Index of the peak in every profile.</summary>
    public const int PeakIndex = 7;

    /// <summary>Hold after every placement other than the peak and the landing, and before the first.</summary>
    public const float StepSeconds = 0.05f;

    private static readonly float[][] Profiles =
    {
        new[] { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f, 1.75f, 1.5f, 1.25f, 1f, 0.75f, 0.5f, 0.25f, 0f },
        new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4f, 3.5f, 3f, 2.5f, 2f, 1.5f, 1f, 0.5f, 0f },
        new[] { 0.5f, 1.5f, 2.5f, 2f, 3.5f, 3f, 4.5f, 6f, 5f, 4.5f, 4f, 3.5f, 3f, 3.5f, 2f, 1.5f, 0f },
        new[] { 0.5f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 8f, 7.5f, 7f, 6f, 5f, 4f, 3f, 2f, 1f, 0f },
        new[] { 1.5f, 2.5f, 3.5f, 4.5f, 6f, 7f, 8f, 10f, 9.5f, 9f, 8.5f, 8f, 7f, 6f, 5f, 4.5f, 3.5f, 2.5f, 1.5f, 0f },
        new[] { 1f, 4f, 6f, 8f, 10f, 12f, 15f, 16f, 15f, 14f, 13f, 12f, 10f, 8f, 6f, 4f, 1f, 0f },
        new[] { 3f, 5f, 7f, 9f, 12f, 15f, 16f, 20f, 19f, 18f, 17f, 16f, 15f, 12f, 9f, 7f, 5f, 3f, 0f },
    };

    private static readonly float[] PeakSeconds = { 0.05f, 0.05f, 0.1f, 0.1f, 0.1f, 0.1f, 0.2f };

    /// <summary>The hold after ordinary placements; stateless, so every jump shares it.</summary>
    public static readonly WaitForSeconds StepHold = new(StepSeconds);

    private static readonly WaitForSeconds[] PeakHolds = Array.ConvertAll(PeakSeconds, s => new WaitForSeconds(s));

    /// <summary>The heights of level <paramref name="level"/> (1 to 7), in order.</summary>
    public static ReadOnlySpan<float> Heights(int level) => Profiles[level - MinLevel];

    /// <summary>The peak hold of level <paramref name="level"/>.</summary>
    public static WaitForSeconds PeakHold(int level) => PeakHolds[level - MinLevel];

    /// <summary>Seconds from the start of a jump of level <paramref name="level"/> to its landing.</summary>
    public static float Duration(int level)
    {
        var heights = Profiles[level - MinLevel];
        return StepSeconds * (heights.Length - 1) + PeakSeconds[level - MinLevel];
    }

    /// <summary>Seconds from the start of a jump to the placement of height index <paramref name="index"/>.</summary>
    public static float TimeOf(int level, int index)
    {
        float t = StepSeconds * (index + 1);
        if (index > PeakIndex) t += PeakSeconds[level - MinLevel] - StepSeconds;
        return t;
    }
}
