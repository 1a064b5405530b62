using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.Scenes;

namespace OrbitArcade.Bench.Faults;

/// <summary>A scene whose one behaviour plays the shopping loop through the stored settings, as the shops do.</summary>
internal sealed class ShopScene : ISceneBuilder
{
    public string Name => "shop";

    public void Build(Scene scene) => scene.Create("shopper").AddComponent(new Shopper());

    private sealed class Shopper : Component
    {
        private readonly Dictionary<string, int> _state = new(StringComparer.Ordinal);

        protected override void Update()
        {
            ShopScript.Step(_state, Time.FrameCount);
            foreach (var (key, value) in _state) Settings.SetInt(key, value);
        }
    }
}
