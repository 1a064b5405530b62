using Jitter2;
using Jitter2.Collision.Shapes;

namespace OrbitArcade.Platform.Physics;

/// <summary>
/// Every engine shape takes the next number of one global counter when it is made, and contacts
/// are keyed and ordered by those numbers. A primitive used again instead of made afresh takes
/// the numbers its making would have taken, so every shape made after it is numbered, and every
/// contact ordered, exactly as if it had been made again.
/// </summary>
internal static class ShapeIds
{
    /// <summary>Numbers taken in making <paramref name="shape"/>: one per engine shape, a placed shape's inner one included.</summary>
    public static int TakenBy(Shape shape) => shape is TransformedShape placed ? 1 + TakenBy(placed.OriginalShape) : 1;

    /// <summary>Takes the numbers making <paramref name="shape"/> took, as using it again stands for making it again.</summary>
    public static void TakeAgain(Shape shape) => World.RequestId(TakenBy(shape));
}
