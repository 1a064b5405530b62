namespace OrbitArcade.Bench.Faults;

/// <summary>
/// The shopping loop of the kill trials as a pure function of the frame: every frame earns
/// tokens, buys the next skin once it is affordable and wears it, and now and then puts on an
/// earlier one. The state after any frame can therefore be recomputed to check a file against.
/// </summary>
internal static class ShopScript
{
    public const int Skins = 16;
    public const string FrameKey = "Frame";

    /// <summary>The stored values at the end of frame <paramref name="frame"/> (frame 0: the empty store).</summary>
    public static SortedDictionary<string, int> StateAfter(long frame)
    {
        var state = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (long f = 1; f <= frame; f++) Step(state, f);
        return state;
    }

    /// <summary>Applies frame <paramref name="frame"/>'s purchases and choices to <paramref name="state"/>.</summary>
    public static void Step(IDictionary<string, int> state, long frame)
    {
        int Get(string key) => state.TryGetValue(key, out int v) ? v : 0;
        state[FrameKey] = (int)frame;
        state["Token"] = Get("Token") + 7;
        int owned = 0;
        while (owned < Skins && Get($"Skin{owned + 1}Unlocked") == 1) owned++;
        if (owned < Skins && Get("Token") >= Price(owned + 1))
        {
            state["Token"] = Get("Token") - Price(owned + 1);
            state[$"Skin{owned + 1}Unlocked"] = 1;
            state["Skin"] = owned + 1;
        }
        else if (owned > 0 && frame % 11 == 0)
        {
            state["Skin"] = (int)(frame / 11 % owned) + 1;
        }
        if (frame % 97 == 0) state["HighScore"] = Get("HighScore") + (int)(frame % 13);
    }

    private static int Price(int skin) => 40 + 15 * skin;
}
