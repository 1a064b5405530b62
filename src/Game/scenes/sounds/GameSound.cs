using OrbitArcade.Platform.Audio;

namespace OrbitArcade.Game.Scenes.Sounds;

/// <summary>A clip the game plays, under the name of the part it plays (also its file name when exported).</summary>
/// <param name="Name">The part it plays, such as "runner-brick".</param>
/// <param name="Role">What it is for, which sets its level.</param>
/// <param name="Clip">The clip; songs render their samples only when first needed.</param>
public sealed record GameSound(string Name, SoundRole Role, SoundClip Clip);
