using OrbitArcade.Platform.Core;

namespace OrbitArcade.Platform.Scenes;

/// <summary>
/// A game value that outlives a scene load (a static field of a mode, or one the mode keeps per
/// running game), read and written by name so that a replay can start a scene from the values
/// its game started from.
/// </summary>
public sealed record CarriedValue(string Name, Func<Engine, int> Read, Action<Engine, int> Write);
