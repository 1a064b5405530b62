namespace OrbitArcade.Platform.Meshes;

/// <summary>
/// One point of a profile turned about the y axis: its distance from the axis, its height,
/// and the outward normal within the profile plane (radial part, y part).
/// </summary>
internal readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);
