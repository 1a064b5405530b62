using System.Collections;
using OrbitArcade.Platform.SceneGraph;

namespace Gyrohex;

/// <summary>A one-shot effect that goes back to the pool a second after it was fetched.</summary>
public sealed class EffectController : Component
{
    private const float LifeSeconds = 1f;

    /// <inheritdoc />
    protected override void OnEnable() => StartRoutine(CoolDown(LifeSeconds));

    private IEnumerator CoolDown(float second)
    {
        float t = second;
        while (t > 0f)
        {
            t -= Time.DeltaTime;
            yield return null;
        }
        Scene.Pool.GiveBack(GameObject);
    }
}
